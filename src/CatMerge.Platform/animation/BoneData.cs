using System.Numerics;

namespace CatMerge.Platform.Animation;

/// <summary>A bone's set-up pose, relative to its parent (-1 for the root, always bone 0).</summary>
public sealed record BoneData(string Name, int Parent, Vector2 Offset, float Rotation, Vector2 Scale);
