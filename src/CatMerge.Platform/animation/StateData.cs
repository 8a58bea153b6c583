namespace CatMerge.Platform.Animation;

/// <summary>A named state of a state machine and the clip it plays.</summary>
public sealed record StateData(string Name, AnimationClip Clip);
