using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The speed-boost panel at the largest panel size, 150 %: the panel as large as fits, its texts larger still.</summary>
public sealed class LargePanelsScenario : IScenario
{
    public string Name => "LargePanels";

    public string Description => "the speed-boost panel at the largest panel size (150 %)";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        store.SetString(AccessOptions.ACCESSIBILITY, GameJson.Write(new AccessOptions.Saved { uiScale = AccessOptions.MaximumScale }));
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.Menu.x2SpeedPanel.OpenMe();
    }
}
