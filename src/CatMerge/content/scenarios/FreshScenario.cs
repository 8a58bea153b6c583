using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>A first launch: nothing saved yet, so the tutorial starts.</summary>
public sealed class FreshScenario : IScenario
{
    public string Name => "fresh";

    public string Description => "first launch: empty save, the tutorial starts";

    public void Prepare(SettingsStore store, DateTime now)
    {
        _ = now;
        store.DeleteAll();
    }

    public void Show(Engine engine) => _ = engine;
}
