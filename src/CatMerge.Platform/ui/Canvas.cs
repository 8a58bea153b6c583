using CatMerge.Platform.Core;

namespace CatMerge.Platform.UI;

/// <summary>
/// The root of a UI tree. UI elements below it are drawn after every world sprite, canvases by
/// <see cref="SortingOrder"/>, elements in hierarchy order (children over their parent, later siblings on top).
/// One canvas unit is <see cref="UnitsPerWorldUnit"/>-th of a world unit, so layouts are written in canvas pixels.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvas pixels per world unit.</summary>
    public const float UnitsPerWorldUnit = 100f;

    public int SortingOrder { get; set; }
}
