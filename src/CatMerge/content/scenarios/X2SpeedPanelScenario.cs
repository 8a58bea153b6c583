/*
 * Puts a running speed boost into the mid-game save, then opens the boost's panel.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The speed boost running at x2 with seven minutes left.</summary>
public sealed class X2SpeedPanelScenario : IScenario
{
    public string Name => "X2SpeedPanel";

    public string Description => "the speed boost running at x2 with seven minutes left";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        // Applied after Midgame so that the boost lands in the stored player record.
        ScreenScenarioSteps.ChangePlayer(store, player =>
        {
            player.speedX = 2;
            // Counted in seconds: 420 / 60 gives the seven minutes.
            player.timeX2Speed = 420;
        });
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.x2SpeedPanel.OpenMe();
    }
}
