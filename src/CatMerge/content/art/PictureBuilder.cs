using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>Collects flat shapes in drawing order; the painters speak in centres and radii, not records.</summary>
internal sealed class PictureBuilder
{
    private readonly List<VectorShape> shapes = [];

    public void Circle(float x, float y, float radius, Color color) =>
        shapes.Add(new VectorShape(ShapeKind.Circle, color, new Vector2(x, y), new Vector2(radius, radius)));

    public void Ellipse(float x, float y, float rx, float ry, Color color, float rotation = 0f) =>
        shapes.Add(new VectorShape(ShapeKind.Ellipse, color, new Vector2(x, y), new Vector2(rx, ry), Rotation: rotation));

    /// <summary>A rectangle by centre and half sizes; roundness 1 makes a pill of the shorter side.</summary>
    public void Box(float x, float y, float halfWidth, float halfHeight, Color color, float roundness = 0f, float rotation = 0f) =>
        shapes.Add(new VectorShape(
            roundness > 0f ? ShapeKind.RoundedRect : ShapeKind.Rect,
            color,
            new Vector2(x, y),
            new Vector2(halfWidth, halfHeight),
            Roundness: roundness,
            Rotation: rotation));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        shapes.Add(new VectorShape(ShapeKind.Triangle, color, Points: Geometry.CounterClockwise([a, b, c])));

    /// <summary>A convex polygon; callers pass the points in order around the outline, either way round.</summary>
    public void Polygon(Vector2[] points, Color color) =>
        shapes.Add(new VectorShape(ShapeKind.Polygon, color, Points: Geometry.CounterClockwise(points)));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        shapes.Add(new VectorShape(ShapeKind.Line, color, Points: [from, to], Thickness: thickness));

    public void Ring(float x, float y, float radius, float thickness, Color color) =>
        shapes.Add(new VectorShape(ShapeKind.Ring, color, new Vector2(x, y), new Vector2(radius, radius), Thickness: thickness));

    /// <summary>A polyline with round joints and ends: square line caps read as jagged on small faces.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Line(points[i], points[i + 1], thickness, color);
        }

        foreach (var p in points)
        {
            Circle(p.X, p.Y, thickness / 2f, color);
        }
    }

    /// <summary>A convex polygon with its corners rounded by <paramref name="radius"/>, grown outwards by <paramref name="grow"/>.</summary>
    public void RoundedPolygon(Vector2[] corners, float radius, float grow, Color color) =>
        Polygon(Geometry.RoundCorners(corners, radius, grow), color);

    /// <summary>The same rounded polygon twice: first grown by the outline width in the outline colour, then the fill.</summary>
    public void OutlinedPolygon(Vector2[] corners, float radius, float outline, Color fill)
    {
        RoundedPolygon(corners, radius, outline, Palette.Outline(fill));
        RoundedPolygon(corners, radius, 0f, fill);
    }

    /// <summary>Circles along a quadratic curve: a thick round tube, as tails and handles need.</summary>
    public void Tube(Vector2 from, Vector2 control, Vector2 to, float radius, Color color, int steps = 18)
    {
        for (var i = 0; i <= steps; i++)
        {
            var p = Geometry.Quadratic(from, control, to, i / (float)steps);
            Circle(p.X, p.Y, radius, color);
        }
    }

    /// <summary>A five-pointed star made of a pentagon and five tips, since a star is not convex.</summary>
    public void Star(float x, float y, float radius, Color color, float rotation = 0f)
    {
        var outer = Geometry.RegularPoints(x, y, radius, 5, rotation);
        var inner = Geometry.RegularPoints(x, y, radius * 0.42f, 5, rotation + 36f);
        Polygon(inner, color);
        for (var i = 0; i < 5; i++)
        {
            Triangle(inner[(i + 4) % 5], outer[i], inner[i], color);
        }
    }

    /// <summary>A four-pointed twinkle as two thin diamonds.</summary>
    public void Sparkle(float x, float y, float radius, Color color)
    {
        var thin = radius * 0.28f;
        Polygon([new(x, y - radius), new(x + thin, y), new(x, y + radius), new(x - thin, y)], color);
        Polygon([new(x - radius, y), new(x, y - thin), new(x + radius, y), new(x, y + thin)], color);
    }

    /// <summary>A paw print: one pad and four toes, turned by <paramref name="rotation"/> degrees about its centre.</summary>
    public void Paw(float x, float y, float size, Color color, float rotation = 0f)
    {
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f, new Vector2(x, y));
        Vector2 At(float dx, float dy) => Vector2.Transform(new Vector2(x + (dx * size), y + (dy * size)), turn);
        var pad = At(0f, 0.22f);
        Ellipse(pad.X, pad.Y, 0.42f * size, 0.34f * size, color, rotation);
        foreach (var toe in (ReadOnlySpan<Vector2>)[new(-0.48f, -0.22f), new(-0.18f, -0.5f), new(0.18f, -0.5f), new(0.48f, -0.22f)])
        {
            var p = At(toe.X, toe.Y);
            Circle(p.X, p.Y, 0.17f * size, color);
        }
    }

    /// <summary>A pie slice from <paramref name="from"/> to <paramref name="to"/> degrees (clockwise from straight up).</summary>
    public void Sector(float x, float y, float radius, float from, float to, Color color)
    {
        const int Steps = 8;
        var points = new Vector2[Steps + 2];
        points[0] = new Vector2(x, y);
        for (var i = 0; i <= Steps; i++)
        {
            var a = (from + ((to - from) * i / Steps) - 90f) * MathF.PI / 180f;
            points[i + 1] = new Vector2(x + (radius * MathF.Cos(a)), y + (radius * MathF.Sin(a)));
        }

        Polygon(points, color);
    }

    public VectorPicture Build(string name, float width, float height) => new(name, width, height, shapes.ToArray());
}
