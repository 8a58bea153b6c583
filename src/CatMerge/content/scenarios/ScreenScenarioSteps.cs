using CatMerge.Platform.Storage;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>What the main screen's scenarios share: a lived-in save, and the start's interstitial closed.</summary>
internal static class ScreenScenarioSteps
{
    public static MenuController Menu => MenuController.instance ?? throw new InvalidOperationException("the main screen is not up");

    /// <summary>The loaded player record.</summary>
    public static OWNER Owner => DataController.instance?.owner[0] ?? throw new InvalidOperationException("the save store is not up");

    /// <summary>Ends the interstitial the board may show as it starts, as the player would close it.</summary>
    public static void DismissAd() => AdsControll.instance?.Sdk.Dismiss();

    /// <summary>The mid-game save: tutorial done, five cats on six slots, best level 6.</summary>
    public static void Midgame(SettingsStore store, DateTime now) => new MidgameScenario().Prepare(store, now);

    /// <summary>A save of a player past the tutorial with some cats, the given best level and purses.</summary>
    public static void Player(SettingsStore store, DateTime now, int best, double gold, double cash, int[] board)
    {
        var levels = LevelCatData.Load().info[0];
        var player = new OWNER
        {
            gold = gold,
            cash = cash,
            goldSpinReward = levels.Gold_buy[0],
            numberSlotUnlock = Math.Max(6, board.Length + 1),
            Tut = 103,
            currentCatCanBuy = Math.Max(0, best - 3),
            freeSpin = 3,
            sessionfordailyBtn = -1,
            sessionforfreespinbtn = -1,
            bestLevelCatUnlock = best,
            firstTime = 1,
        };
        var cats = new List<SaveCat>();
        for (var slot = 0; slot < board.Length; slot++)
        {
            cats.Add(new SaveCat { indexSlot = slot, levelCat = board[slot], timeUpGold = 1 + slot });
        }

        ScenarioSave.Write(store, now, player, cats, ScenarioSave.Prices(levels, level => level <= best - 3 ? 2 : 0));
    }

    /// <summary>
    /// A first launch whose welcome gift was already taken, so nothing covers the tutorial; at step
    /// <paramref name="tut"/> with <paramref name="cats"/> level-1 cats bought.
    /// </summary>
    public static void FirstSteps(SettingsStore store, DateTime now, int tut = 0, int cats = 0)
    {
        var levels = LevelCatData.Load().info[0];
        var player = new OWNER
        {
            gold = Content.Scenes.StateObjects.GoldBegin,
            goldSpinReward = levels.Gold_buy[0],
            numberSlotUnlock = 6,
            freeSpin = 3,
            firstTime = 1,
            Tut = tut,
        };
        var bought = new List<SaveCat>();
        for (var slot = 0; slot < cats; slot++)
        {
            bought.Add(new SaveCat { indexSlot = slot, levelCat = 0, timeUpGold = 5 });
        }

        ScenarioSave.Write(store, now, player, bought, ScenarioSave.Prices(levels, level => level == 0 ? cats : 0));
    }

    /// <summary>Changes the saved player record in place.</summary>
    public static void ChangePlayer(SettingsStore store, Action<OWNER> change)
    {
        var players = GameJson.ReadArray<OWNER>(store.GetString(DataParam.OWNER));
        change(players[0] ?? throw new InvalidOperationException("the save holds no player"));
        store.SetString(DataParam.OWNER, GameJson.Write(players));
    }
}
