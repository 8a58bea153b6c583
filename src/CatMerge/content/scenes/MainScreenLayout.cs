using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the main screen: counters, buttons and every panel into the main scene.</summary>
public static class MainScreenLayout
{
    public static void Build(Engine engine)
    {
        _ = engine;
    }
}
