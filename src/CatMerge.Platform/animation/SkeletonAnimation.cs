using System.Collections.Immutable;

namespace CatMerge.Platform.Animation;

/// <summary>A clip of a skeleton with the bone index of each of its timelines, resolved when loaded.</summary>
public sealed record SkeletonAnimation(AnimationClip Clip, ImmutableArray<int> Bones)
{
    public string Name => Clip.Name;

    public float Duration => Clip.Duration;
}
