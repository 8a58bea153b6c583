using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The main screen in mid-game, the start's interstitial closed.</summary>
public sealed class MainScreenScenario : IScenario
{
    public string Name => "MainScreen";

    public string Description => "the main screen in mid-game, the start's interstitial closed";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
    }
}
