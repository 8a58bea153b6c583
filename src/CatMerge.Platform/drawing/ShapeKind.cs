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
