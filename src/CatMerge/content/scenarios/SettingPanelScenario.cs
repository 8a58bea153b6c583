/*
 * Prepares a mid-game save with the music off, then Show opens the settings panel over the main
 * screen.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The settings panel of a mid-game player who switched the music off.</summary>
public sealed class SettingPanelScenario : IScenario
{
    public string Name => "SettingPanel";

    public string Description => "the settings panel, music switched off";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        // Must follow Midgame, because ChangePlayer reads back the stored player record and
        // rewrites it with music off.
        ScreenScenarioSteps.ChangePlayer(store, player => player.music = 1);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.settingPanel.OpenMe();
    }
}
