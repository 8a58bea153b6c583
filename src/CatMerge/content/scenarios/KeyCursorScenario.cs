using CatMerge.Platform.Core;
using CatMerge.Platform.Input;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The mid-game board played by keys: a cat carried by the keyboard's cursor onto the lit sell area.</summary>
public sealed class KeyCursorScenario : IScenario
{
    public string Name => "KeyCursor";

    public string Description => "the mid-game board by keys: a cat carried by the cursor over the lit sell area";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.Midgame(store, now);

    public void Show(Engine engine) => ScriptedKeys.Press(engine, Key.Right, Key.Space, Key.Down, Key.Down);
}
