using CatMerge.Platform.Core;

namespace CatMerge.Platform.UI;

/// <summary>
/// The root of a UI tree. UI elements below it are drawn after every world sprite, canvases by
/// <see cref="SortingOrder"/>, elements in hierarchy order (children over their parent, later siblings on top);
/// a canvas given a <see cref="WorldOrder"/> is drawn among the world sprites instead.
/// One canvas unit is <see cref="UnitsPerWorldUnit"/>-th of a world unit, so layouts are written in canvas pixels.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvas pixels per world unit.</summary>
    public const float UnitsPerWorldUnit = 100f;

    public int SortingOrder { get; set; }

    /// <summary>
    /// When set, the canvas belongs to the world, like a board's labels: it is drawn after the world sprites whose
    /// sorting order is at most this and before the rest, so a sprite that flies over the board passes over its
    /// texts. Such canvases come before every other canvas, for drawing and for taps alike.
    /// </summary>
    public int? WorldOrder { get; set; }
}
