namespace CatMerge.Platform.Animation;

/// <summary>A named event raised when a clip's playhead passes <see cref="Time"/>.</summary>
public sealed record AnimationEventKey(float Time, string Name);
