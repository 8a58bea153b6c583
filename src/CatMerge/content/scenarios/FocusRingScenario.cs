using CatMerge.Platform.Core;
using CatMerge.Platform.Input;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The speed-boost panel with the keyboard's focus ring on its close button, reached with Tab.</summary>
public sealed class FocusRingScenario : IScenario
{
    public string Name => "FocusRing";

    public string Description => "the speed-boost panel with the keyboard's focus ring, moved there with Tab";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.Midgame(store, now);

    public void Show(Engine engine)
    {
        ScreenScenarioSteps.Menu.x2SpeedPanel.OpenMe();
        ScriptedKeys.Press(engine, Key.Tab);
    }
}
