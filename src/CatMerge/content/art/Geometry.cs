using System.Numerics;

namespace CatMerge.Content.Art;

/// <summary>Point maths for building convex outlines.</summary>
internal static class Geometry
{
    private const int ArcSteps = 6;

    public static Vector2 Quadratic(Vector2 a, Vector2 control, Vector2 b, float t)
    {
        var u = 1f - t;
        return (u * u * a) + (2f * u * t * control) + (t * t * b);
    }

    /// <summary>Points of a regular polygon, the first straight up when <paramref name="rotation"/> is 0 (degrees, clockwise).</summary>
    public static Vector2[] RegularPoints(float x, float y, float radius, int count, float rotation = 0f)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = (rotation + (i * 360f / count) - 90f) * MathF.PI / 180f;
            points[i] = new Vector2(x + (radius * MathF.Cos(a)), y + (radius * MathF.Sin(a)));
        }

        return points;
    }

    /// <summary>
    /// Rounds the corners of a convex polygon: the result is the polygon shrunk by <paramref name="radius"/>
    /// and then grown by <paramref name="radius"/> + <paramref name="grow"/>, so a grown copy is an even outline of the original.
    /// </summary>
    public static Vector2[] RoundCorners(Vector2[] corners, float radius, float grow)
    {
        var clockwise = SignedArea(corners) > 0f;
        var inner = Offset(corners, -radius, clockwise);
        var reach = radius + grow;
        var n = inner.Length;
        var result = new Vector2[n * (ArcSteps + 1)];
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            var from = OutwardNormal(corners[(i + n - 1) % n], corners[i], clockwise);
            var to = OutwardNormal(corners[i], corners[(i + 1) % n], clockwise);
            var a0 = MathF.Atan2(from.Y, from.X);
            var a1 = MathF.Atan2(to.Y, to.X);
            var sweep = a1 - a0;
            while (sweep > MathF.PI)
            {
                sweep -= 2f * MathF.PI;
            }

            while (sweep < -MathF.PI)
            {
                sweep += 2f * MathF.PI;
            }

            for (var s = 0; s <= ArcSteps; s++)
            {
                var a = a0 + (sweep * s / ArcSteps);
                result[k++] = inner[i] + (reach * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }

        return result;
    }

    /// <summary>
    /// The points in counter-clockwise order as seen on screen (y down), the order renderers that cull back faces
    /// draw; a reversed copy when they run the other way, so callers may keep using their own array.
    /// </summary>
    public static Vector2[] CounterClockwise(Vector2[] points) =>
        SignedArea(points) > 0f ? [.. Enumerable.Reverse(points)] : points;

    private static Vector2[] Offset(Vector2[] corners, float distance, bool clockwise)
    {
        var n = corners.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var here = corners[i];
            var next = corners[(i + 1) % n];
            var n0 = OutwardNormal(prev, here, clockwise);
            var n1 = OutwardNormal(here, next, clockwise);
            var bisector = Vector2.Normalize(n0 + n1);
            var cos = Vector2.Dot(bisector, n0);
            result[i] = here + (bisector * (distance / cos));
        }

        return result;
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b, bool clockwise)
    {
        var d = Vector2.Normalize(b - a);
        return clockwise ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
    }

    /// <summary>Positive when the points run clockwise on screen (y down).</summary>
    public static float SignedArea(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum / 2f;
    }
}
