using System.Numerics;
using CatMerge.Platform.Core;

namespace CatMerge.Platform.Animation;

/// <summary>A bone of a playing skeleton: its pose of this frame, relative to its parent bone.</summary>
public sealed class Bone
{
    private readonly SkeletonAnimator owner;

    internal Bone(SkeletonAnimator owner, BoneData data, Bone? parent)
    {
        this.owner = owner;
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public string Name => Data.Name;

    public Bone? Parent { get; }

    public Vector2 Offset { get; internal set; }

    public float Rotation { get; internal set; }

    public Vector2 Scale { get; internal set; }

    /// <summary>Where the bone is now, in world units (through the skeleton object's transform).</summary>
    public Vector2 WorldPosition => owner.Transform.TransformPoint(SkeletonPosition);

    /// <summary>Where the bone is now, in the skeleton object's local space.</summary>
    public Vector2 SkeletonPosition
    {
        get
        {
            var p = Vector2.Zero;
            for (var b = this; b is not null; b = b.Parent)
            {
                p = Transform.Rotate(p * b.Scale, b.Rotation) + b.Offset;
            }

            return p;
        }
    }

    internal void SetToSetupPose()
    {
        Offset = Data.Offset;
        Rotation = Data.Rotation;
        Scale = Data.Scale;
    }
}
