namespace CatMerge.Platform.Core;

/// <summary>
/// A scene loading in the background. Building finishes within a few frames and <see cref="Progress"/> then
/// stops at 0.9 until <see cref="AllowSceneActivation"/> is set; the switch happens at the next frame's flush.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>When true, the loaded scene replaces the current one.</summary>
    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; internal set; }

    internal int FramesLoading { get; set; }
}
