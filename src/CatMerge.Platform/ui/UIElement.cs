using System.Numerics;
using CatMerge.Platform.Core;

namespace CatMerge.Platform.UI;

/// <summary>
/// A rectangle of UI centred on its object. <see cref="Size"/> is in local units (world units before scale);
/// a raycast target blocks taps to whatever lies below it.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>Whether taps stop at this element.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Whether a world point lies inside the element's rectangle (rotation ignored).</summary>
    public bool Contains(Vector2 world)
    {
        var centre = Transform.Position;
        var half = Size * Vector2.Abs(Transform.LossyScale) / 2f;
        var d = world - centre;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }

    /// <summary>The pointer went down on this element.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>The pointer went up after going down on this element; <paramref name="inside"/> when still over it.</summary>
    protected internal virtual void OnPointerUp(bool inside)
    {
    }
}
