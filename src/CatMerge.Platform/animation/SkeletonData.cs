using System.Collections.Frozen;
using System.Collections.Immutable;

namespace CatMerge.Platform.Animation;

/// <summary>A skeleton as loaded from its data file: bones (parents before children) and named animations.</summary>
public sealed record SkeletonData(string Path, ImmutableArray<BoneData> Bones, FrozenDictionary<string, SkeletonAnimation> Animations)
{
    /// <summary>Index of a bone by name, or -1.</summary>
    public int IndexOfBone(string name)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public SkeletonAnimation? FindAnimation(string name) => Animations.GetValueOrDefault(name);
}
