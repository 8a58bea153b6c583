using System.Numerics;

namespace CatMerge.Platform.Drawing;

/// <summary>
/// One flat shape in picture space (origin top-left, y down, units of the picture's own size), drawn with alpha
/// blending in list order.
/// <list type="bullet">
/// <item>Circle/Ellipse: <see cref="Center"/> and <see cref="Radius"/> (x and y radii; a circle uses x).</item>
/// <item>Ring: <see cref="Radius"/>.X is the middle of the band, which covers radius ± <see cref="Thickness"/>/2.</item>
/// <item>Rect/RoundedRect: <see cref="Center"/> and <see cref="Radius"/> as half sizes; the corner radius is
/// <see cref="Roundness"/> × min(width, height) / 2 (1 makes a pill).</item>
/// <item>Triangle/Polygon: <see cref="Points"/>, always convex and counter-clockwise on screen (a triangle fan from
/// the first point draws them).</item>
/// <item>Line: the first two points, <see cref="Thickness"/> centred on the segment, square ends.</item>
/// <item><see cref="Rotation"/>: degrees, clockwise on screen, about <see cref="Center"/> (ellipses and rects; a
/// rotated rounded rect has to be cut into triangles).</item>
/// </list>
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
