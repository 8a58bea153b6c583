using System.Numerics;
using CatMerge.Platform.Core;

namespace CatMerge.Platform.Physics;

/// <summary>A 2D shape that point and line tests find, and that receives taps. Disabled colliders are never hit.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>Whether the segment from a to b touches the shape.</summary>
    public abstract bool IntersectsSegment(Vector2 a, Vector2 b);

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    protected Vector2 ToLocal(Vector2 world) => Transform.InverseTransformPoint(world) - Offset;

    protected static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
        var r = p2 - p1;
        var s = q2 - q1;
        var denom = Cross(r, s);
        var qp = q1 - p1;
        if (MathF.Abs(denom) < 1e-9f)
        {
            return false;
        }

        var t = Cross(qp, s) / denom;
        var u = Cross(qp, r) / denom;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f;
    }
}
