using System.Numerics;

namespace CatMerge.Platform.Physics;

/// <summary>A polygon of local points (any simple polygon; the even-odd rule decides inside).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];

    public override bool OverlapPoint(Vector2 world)
    {
        var p = ToLocal(world);
        var inside = false;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public override bool IntersectsSegment(Vector2 a, Vector2 b)
    {
        if (OverlapPoint(a) || OverlapPoint(b))
        {
            return true;
        }

        var la = ToLocal(a);
        var lb = ToLocal(b);
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            if (SegmentsCross(la, lb, Points[j], Points[i]))
            {
                return true;
            }
        }

        return false;
    }
}
