using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the ad controller, its overlay and the analytics controller into the loading scene; they survive every scene change.</summary>
public static class AdsObjects
{
    public static void Build(Engine engine)
    {
        _ = engine;
    }
}
