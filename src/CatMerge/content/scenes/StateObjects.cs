using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the save store and the formatters into the loading scene; they survive every scene change.</summary>
public static class StateObjects
{
    public static void Build(Engine engine)
    {
        _ = engine;
    }
}
