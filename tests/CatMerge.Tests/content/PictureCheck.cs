/*
 * Gives the art tests two views of a vector picture: a list of its faults and a text signature for
 * comparing it with others. Faults takes the shapes one at a time, checks colour and winding, then
 * asks Extent for a bounding box or a reason why the shape cannot be drawn. Extent works the box
 * out by kind, through Box for shapes with a centre and Points for those with corners. A signature
 * leaves out the picture's name, so equal drawings under two names compare as equal.
 */
using System.Globalization;
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Tests.Content;

/// <summary>Finds shapes a renderer could not draw or that would be cut off at the canvas edge.</summary>
internal static class PictureCheck
{
    /// <summary>
    /// Overshoot allowed at the canvas edge, in canvas units: a shape reaching -0.4 passes, one
    /// reaching -0.6 is reported.
    /// </summary>
    private const float Slack = 0.5f;

    /// <summary>
    /// Runs lazily, so nothing is checked until the caller enumerates the result. One shape can
    /// yield more than one fault.
    /// </summary>
    public static IEnumerable<string> Faults(VectorPicture picture)
    {
        for (var i = 0; i < picture.Shapes.Count; i++)
        {
            var s = picture.Shapes[i];
            var where = $"{picture.Name} shape {i} ({s.Kind})";
            if (!Finite(s.Color.R, s.Color.G, s.Color.B, s.Color.A) || s.Color.A is < 0f or > 1f)
            {
                yield return $"{where}: colour {s.Color}";
            }

            // Shapes with fewer than three points are passed over here because Extent reports them
            // below.
            if (s.Kind is ShapeKind.Triangle or ShapeKind.Polygon && s.Points is { Length: >= 3 } points && !ConvexCounterClockwise(points))
            {
                yield return $"{where}: not convex and counter-clockwise on screen";
            }

            var (min, max, fault) = Extent(s);
            // The fault has to be looked at before the box, since a faulty shape may come back
            // with an empty default box that would seem to fit.
            if (fault is not null)
            {
                yield return $"{where}: {fault}";
            }
            else if (min.X < -Slack || min.Y < -Slack || max.X > picture.Width + Slack || max.Y > picture.Height + Slack)
            {
                yield return $"{where}: reaches {min}..{max}, outside {picture.Width}x{picture.Height}";
            }
        }
    }

    /// <summary>A text that differs whenever two pictures would look different.</summary>
    public static string Signature(VectorPicture picture) => string.Join(';', picture.Shapes.Select(s => string.Create(
        CultureInfo.InvariantCulture,
        $"{s.Kind}{s.Color}{s.Center}{s.Radius}{s.Rotation}{s.Roundness}{s.Thickness}{string.Join(',', s.Points ?? [])}")));

    private static (Vector2 Min, Vector2 Max, string? Fault) Extent(VectorShape s)
    {
        var numbers = new List<float> { s.Center.X, s.Center.Y, s.Radius.X, s.Radius.Y, s.Thickness, s.Roundness, s.Rotation };
        numbers.AddRange((s.Points ?? []).SelectMany(p => new[] { p.X, p.Y }));
        // Checked before any geometry, because comparisons with NaN are false and a NaN box would
        // slip past the edge test.
        if (!Finite([.. numbers]))
        {
            return (default, default, "not a finite number");
        }

        var a = s.Rotation * MathF.PI / 180f;
        // Rotation is in degrees. Absolute values suffice because a box around the centre is the
        // same on both sides.
        var (cos, sin) = (MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)));
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return Box(s.Center, new Vector2(s.Radius.X), s.Radius.X > 0f ? null : "radius not positive");
            case ShapeKind.Ring:
                // The stroke straddles the radius: radius 10 with thickness 4 reaches 12 from the
                // centre.
                return Box(s.Center, new Vector2(s.Radius.X + (s.Thickness / 2f)),
                    s.Radius.X > 0f && s.Thickness > 0f ? null : "radius or thickness not positive");
            case ShapeKind.Ellipse:
                // Half extents of a rotated ellipse; at 90 degrees the cosine is 0 and the sine 1,
                // so the two radii swap axes.
                var e = new Vector2(
                    MathF.Sqrt(Sq(s.Radius.X * cos) + Sq(s.Radius.Y * sin)),
                    MathF.Sqrt(Sq(s.Radius.X * sin) + Sq(s.Radius.Y * cos)));
                return Box(s.Center, e, s.Radius.X > 0f && s.Radius.Y > 0f ? null : "radii not positive");
            case ShapeKind.Rect or ShapeKind.RoundedRect:
                // Radius holds half sizes here: 10 by 10 turned 45 degrees reaches about 14.1 each
                // way.
                var r = new Vector2((s.Radius.X * cos) + (s.Radius.Y * sin), (s.Radius.X * sin) + (s.Radius.Y * cos));
                return Box(s.Center, r, s.Radius.X > 0f && s.Radius.Y > 0f && s.Roundness is >= 0f and <= 1f
                    ? null : "half sizes not positive or roundness outside 0..1");
            case ShapeKind.Line:
                return Points(s.Points, 2, s.Thickness / 2f, s.Thickness > 0f ? null : "thickness not positive");
            default:
                return Points(s.Points, 3, 0f, null);
        }
    }

    private static (Vector2, Vector2, string?) Box(Vector2 center, Vector2 half, string? fault) =>
        (center - half, center + half, fault);

    private static (Vector2, Vector2, string?) Points(Vector2[]? points, int needed, float grow, string? fault)
    {
        if (points is null || points.Length < needed)
        {
            return (default, default, $"needs {needed} points");
        }

        // The box grows by half a line's thickness on each side; for other kinds grow is 0.
        var min = points.Aggregate(Vector2.Min) - new Vector2(grow);
        var max = points.Aggregate(Vector2.Max) + new Vector2(grow);
        return (min, max, fault);
    }

    /// <summary>Every turn goes the same way (left on a y-down screen), allowing for points on a straight edge.</summary>
    private static bool ConvexCounterClockwise(Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            // Cross product of two successive edges, negative for a left turn where y points down.
            // Going (0,0), (0,10), (10,10) gives -100 and passes; the reverse order gives +100 and
            // fails. The small tolerance lets rounding on straight edges through.
            var turn = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            if (turn > 1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    private static float Sq(float v) => v * v;

    private static bool Finite(params float[] values) => values.All(float.IsFinite);
}
