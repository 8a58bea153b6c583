using System.Numerics;

namespace CatMerge.Platform.Drawing;

/// <summary>The kinds of flat shape a vector picture is made of.</summary>
public enum ShapeKind
{
    Circle,
    Ellipse,
    Rect,
    RoundedRect,
    Triangle,
    Polygon,
    Line,
    Ring,
}

/// <summary>
/// One flat shape in picture space (origin top-left, y down, units of the picture's own size).
/// Circle/Ellipse/Ring: <see cref="Center"/> and <see cref="Radius"/> (x and y radii; a circle uses x).
/// Rect/RoundedRect: <see cref="Center"/> and <see cref="Radius"/> as half sizes, <see cref="Roundness"/> 0..1.
/// Triangle/Polygon: <see cref="Points"/> (a convex fan from the first point). Line: the first two points.
/// Ring and Line use <see cref="Thickness"/>. <see cref="Rotation"/> is in degrees about the centre (rects and ellipses).
/// </summary>
public sealed record VectorShape(
    ShapeKind Kind,
    Color Color,
    Vector2 Center = default,
    Vector2 Radius = default,
    Vector2[]? Points = null,
    float Thickness = 1f,
    float Roundness = 0f,
    float Rotation = 0f);
