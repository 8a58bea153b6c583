/*
 * Stores the largest panel scale beside a mid-game save, then opens the settings and raises a
 * warning once the board is up.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The settings panel, the tallest, at the largest panel size (150 %), a warning standing over the ad strip.</summary>
public sealed class LargeSettingPanelScenario : IScenario
{
    public string Name => "LargeSettingPanel";

    public string Description => "the settings panel at the largest panel size (150 %), with a warning shown";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        // The scale has its own key, apart from the player record, so ChangePlayer is not needed.
        store.SetString(AccessOptions.ACCESSIBILITY, GameJson.Write(new AccessOptions.Saved { uiScale = AccessOptions.MaximumScale }));
    }

    public void Show(Engine engine)
    {
        _ = engine;
        // Does nothing without an ads controller, whereas Menu throws if the main screen is not
        // up.
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.settingPanel.OpenMe();
        ScreenScenarioSteps.Menu.DisplayWarning("notenoughcashtowithdraw");
    }
}
