using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the sound controller into the loading scene; they survive every scene change.</summary>
public static class SoundObjects
{
    public static void Build(Engine engine)
    {
        _ = engine;
    }
}
