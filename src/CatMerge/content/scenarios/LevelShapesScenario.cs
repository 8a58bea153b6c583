using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The late-game board with level shapes, reduced motion and panels at 130 %, as a player who asked for them.</summary>
public sealed class LevelShapesScenario : IScenario
{
    public string Name => "LevelShapes";

    public string Description => "the late-game board with level shapes, reduced motion and panels at 130 %";

    public void Prepare(SettingsStore store, DateTime now)
    {
        new LategameScenario().Prepare(store, now);
        store.SetString(AccessOptions.ACCESSIBILITY, GameJson.Write(new AccessOptions.Saved { uiScale = 130, reducedMotion = 1, levelShapes = 1 }));
    }

    public void Show(Engine engine) => _ = engine;
}
