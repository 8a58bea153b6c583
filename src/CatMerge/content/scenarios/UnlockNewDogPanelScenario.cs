/*
 * Saves a player who already owns the new best cat, then opens its celebration directly.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>A new best cat (level 7) celebrated, with 2K cash to claim.</summary>
public sealed class UnlockNewDogPanelScenario : IScenario
{
    public string Name => "UnlockNewDogPanel";

    public string Description => "a new best cat (level 7) celebrated, with 2K cash to claim";

    public void Prepare(SettingsStore store, DateTime now)
    {
        // Levels are zero-based: best 6 is level 7, and the board's last cat is that one.
        ScreenScenarioSteps.Player(store, now, 6, 40000, 12500, [0, 2, 3, 6]);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.unlocknewDogPanel.DisplayMe(2000);
    }
}
