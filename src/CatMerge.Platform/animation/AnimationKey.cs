namespace CatMerge.Platform.Animation;

/// <summary>
/// A keyframe: the value at <see cref="Time"/> seconds into the clip, and how it moves on to the next key.
/// Single-number properties (rotation, alpha) keep their value in <see cref="X"/>.
/// </summary>
public readonly record struct AnimationKey(float Time, float X, float Y, Ease Ease);
