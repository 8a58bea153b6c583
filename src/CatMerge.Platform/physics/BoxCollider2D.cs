using System.Numerics;

namespace CatMerge.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        var p = ToLocal(world);
        return MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
    }

    public override bool IntersectsSegment(Vector2 a, Vector2 b)
    {
        if (OverlapPoint(a) || OverlapPoint(b))
        {
            return true;
        }

        var la = ToLocal(a);
        var lb = ToLocal(b);
        var h = Size / 2f;
        ReadOnlySpan<Vector2> c = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        for (var i = 0; i < 4; i++)
        {
            if (SegmentsCross(la, lb, c[i], c[(i + 1) % 4]))
            {
                return true;
            }
        }

        return false;
    }
}
