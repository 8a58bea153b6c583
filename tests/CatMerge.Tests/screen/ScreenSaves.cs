using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>Small changes to a written save before the game reads it.</summary>
internal static class ScreenSaves
{
    public static void SetPriceStep(SettingsStore store, int level, int count)
    {
        var prices = GameJson.ReadArray<CountTimeBuyCat>(store.GetString(DataParam.COUNTTIMEBUYCAT));
        prices[level]!.count = count;
        store.SetString(DataParam.COUNTTIMEBUYCAT, GameJson.Write(prices));
    }
}
