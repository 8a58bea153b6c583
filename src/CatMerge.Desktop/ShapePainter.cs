/*
 * Turns a picture's shapes into raylib draw calls, in list order, so later shapes cover earlier
 * ones. The public Paint hands each shape to the private one, which scales it and picks a call by
 * kind; polygons, ellipses and rounded rectangles become triangle fans. Those fans share one
 * scratch buffer: each calls Ensure, writes its points and draws before the next shape overwrites
 * them.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Draws a vector picture's flat shapes with raylib, in picture space (origin top-left, y down) scaled by a
/// factor. Curves get enough segments for their size in pixels, so large bakes stay round.
/// </summary>
internal sealed class ShapePainter
{
    private const float PixelsPerSegment = 4f;

    private Vector2[] points = new Vector2[64];

    public void Paint(VectorPicture picture, float scale)
    {
        foreach (var shape in picture.Shapes)
        {
            Paint(shape, scale);
        }
    }

    /// <summary>
    /// Circumference divided by four pixels a segment: radius 40 gives 251.3 / 4, rounded up to 63.
    /// The cap of 256 takes over at a radius of about 163.
    /// </summary>
    private static int SegmentsFor(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Tau * radiusPixels / PixelsPerSegment), 16, 256);

    /// <summary>
    /// Rotates about the origin. With y down, a positive angle turns clockwise on screen: (1, 0) by
    /// 90 degrees becomes about (0, 1).
    /// </summary>
    private static Vector2 Turn(Vector2 offset, float degrees)
    {
        if (degrees == 0f)
        {
            return offset;
        }

        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((offset.X * c) - (offset.Y * s), (offset.X * s) + (offset.Y * c));
    }

    private void Paint(VectorShape s, float k)
    {
        var color = Colors.ToRaylib(s.Color);
        var centre = s.Center * k;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                Raylib.DrawCircleSector(centre, s.Radius.X * k, 0f, 360f, SegmentsFor(s.Radius.X * k), color);
                break;
            case ShapeKind.Ellipse:
                Ellipse(centre, s.Radius * k, s.Rotation, color);
                break;
            case ShapeKind.Rect:
                // Radius holds the half sides here. Passed as the origin too, it makes the
                // rectangle's middle both the point placed on centre and the pivot.
                var half = s.Radius * k;
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, half.X * 2f, half.Y * 2f), half, s.Rotation, color);
                break;
            case ShapeKind.RoundedRect:
                RoundedRect(centre, s.Radius * k, s.Roundness * MathF.Min(s.Radius.X, s.Radius.Y) * k, s.Rotation, color);
                break;
            // With fewer than three points no case matches and nothing is drawn. The fan spreads
            // from the first corner, so it fills convex outlines properly, but not every concave
            // one.
            case ShapeKind.Triangle or ShapeKind.Polygon when s.Points is { Length: >= 3 } corners:
                Ensure(corners.Length);
                for (var i = 0; i < corners.Length; i++)
                {
                    points[i] = corners[i] * k;
                }

                Raylib.DrawTriangleFan(points, corners.Length, color);
                break;
            case ShapeKind.Line when s.Points is { Length: >= 2 } ends:
                Raylib.DrawLineEx(ends[0] * k, ends[1] * k, s.Thickness * k, color);
                break;
            case ShapeKind.Ring:
                var r = s.Radius.X * k;
                // Half the thickness lies on each side of the radius; the inner edge stops at 0
                // when the band is thicker than that allows.
                var t = s.Thickness * k / 2f;
                Raylib.DrawRing(centre, MathF.Max(r - t, 0f), r + t, 0f, 360f, SegmentsFor(r + t), color);
                break;
        }
    }

    private void Ellipse(Vector2 centre, Vector2 radii, float rotation, Raylib_cs.Color color)
    {
        var n = SegmentsFor(MathF.Max(radii.X, radii.Y));
        // The centre plus n + 1 rim points, the last repeating the first to close the outline.
        Ensure(n + 2);
        points[0] = centre;
        for (var i = 0; i <= n; i++)
        {
            var (sin, cos) = MathF.SinCos(-i * MathF.Tau / n);
            points[i + 1] = centre + Turn(new Vector2(cos * radii.X, sin * radii.Y), rotation);
        }

        Raylib.DrawTriangleFan(points, n + 2, color);
    }

    private void RoundedRect(Vector2 centre, Vector2 half, float radius, float rotation, Raylib_cs.Color color)
    {
        // Half sides must not be negative, or Clamp throws because its upper bound falls below 0.
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var perCorner = Math.Max(SegmentsFor(radius) / 4, 2);
        // The centre, four arcs of perCorner + 1 points and one closing point: 15 steps a corner
        // need 66.
        Ensure((4 * (perCorner + 1)) + 2);
        var inner = half - new Vector2(radius);
        Span<Vector2> corners = [new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y)];
        var n = 0;
        points[n++] = centre;
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i <= perCorner; i++)
            {
                var angle = (c * MathF.PI / 2f) + (i * MathF.PI / 2f / perCorner);
                var (sin, cos) = MathF.SinCos(angle);
                points[n++] = centre + Turn(corners[c] + (new Vector2(cos, sin) * radius), rotation);
            }
        }

        points[n++] = points[1];
        Raylib.DrawTriangleFan(points, n, color);
    }

    /// <summary>
    /// Growing drops the old contents, so call this before writing any point. Draw calls pass their
    /// own count because the buffer may be longer and hold leftovers.
    /// </summary>
    private void Ensure(int count)
    {
        if (points.Length < count)
        {
            points = new Vector2[Math.Max(count, points.Length * 2)];
        }
    }
}
