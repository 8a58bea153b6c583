using System.Numerics;
using CatMerge.Platform.Core;

namespace CatMerge.Platform.UI;

/// <summary>
/// A rectangle of UI centred on its object. <see cref="Size"/> is in local units (world units before scale);
/// a raycast target blocks taps to whatever lies below it. An element with a <see cref="Reach"/> is shown (and
/// hit) at <see cref="ShownSize"/>, stretched by as much as the window shows beyond the logical screen.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>Whether the element stretches to the window's edges, and which way.</summary>
    public EdgeReach Reach { get; set; }

    /// <summary>
    /// The size the element is shown at: <see cref="Size"/>, grown on both sides by what the window shows beyond
    /// the logical screen the ways <see cref="Reach"/> names. Meant for elements centred on the screen's middle
    /// line (a full-screen shade, a strip across the bottom).
    /// </summary>
    public Vector2 ShownSize
    {
        get
        {
            if (Reach == EdgeReach.None || Engine.MainCamera is not { } camera)
            {
                return Size;
            }

            var extra = (Engine.VisibleSize - Engine.ScreenSize) * camera.UnitsPerPixel / Vector2.Max(Vector2.Abs(Transform.LossyScale), new Vector2(1e-6f));
            return Size + new Vector2(Reach.HasFlag(EdgeReach.Across) ? extra.X : 0f, Reach.HasFlag(EdgeReach.Down) ? extra.Y : 0f);
        }
    }

    /// <summary>Whether taps stop at this element.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Whether a world point lies inside the element's rectangle (rotation ignored).</summary>
    public bool Contains(Vector2 world)
    {
        var centre = Transform.Position;
        var half = ShownSize * Vector2.Abs(Transform.LossyScale) / 2f;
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
