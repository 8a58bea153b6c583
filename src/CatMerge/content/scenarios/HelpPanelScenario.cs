using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The help panel: how to play, with the mouse and with the keys.</summary>
public sealed class HelpPanelScenario : IScenario
{
    public string Name => "HelpPanel";

    public string Description => "the help panel: how to play, with the mouse and with the keys";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.Midgame(store, now);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.Menu.tutPanel.SetActive(true);
    }
}
