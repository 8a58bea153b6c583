using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>Gold short of the offered cat: its price in gold for a video.</summary>
public sealed class WatchVideoToTakeCatScenario : IScenario
{
    public string Name => "WatchVideoToTakeCat";

    public string Description => "gold short of the offered cat: its price in gold for a video";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Player(store, now, 5, 120, 2000, [0, 1, 2]);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.BtnFreeBuyCat();
    }
}
