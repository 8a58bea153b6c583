using System.Numerics;

namespace CatMerge.Platform.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 world) => ToLocal(world).LengthSquared() <= Radius * Radius;

    public override bool IntersectsSegment(Vector2 a, Vector2 b)
    {
        var la = ToLocal(a);
        var lb = ToLocal(b);
        var d = lb - la;
        var len2 = d.LengthSquared();
        var t = len2 < 1e-12f ? 0f : Math.Clamp(-Vector2.Dot(la, d) / len2, 0f, 1f);
        var closest = la + (d * t);
        return closest.LengthSquared() <= Radius * Radius;
    }
}
