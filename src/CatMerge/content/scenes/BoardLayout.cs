using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the board: slots, sell area and the unit pools into the main scene.</summary>
public static class BoardLayout
{
    public static void Build(Engine engine)
    {
        _ = engine;
    }
}
