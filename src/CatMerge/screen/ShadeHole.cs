/*
 * Dims the screen with four rectangles laid around the bounding box of the targets, and a fifth,
 * clear image draws an outline along the edge of that box. Build creates the node, the component
 * and the five images; the window appears once targets has entries. Refresh measures the box from
 * the targets' current positions and places the images, both on enable and in LateUpdate, so the
 * window follows targets that move.
 */
using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Screen;

/// <summary>
/// A full-screen shade with a clear window around some objects, so the tutorial can point at them. Taps go
/// through it everywhere: it only dims.
/// </summary>
public sealed class ShadeHole : Component
{
    public const float HalfWidth = 3.6f;
    public const float HalfHeight = 6.4f;

    public List<SceneObject> targets = [];
    public Vector2 holeSize = new(1.6f, 1.6f);
    public UIImage top = null!;
    public UIImage bottom = null!;
    public UIImage left = null!;
    public UIImage right = null!;
    public UIImage rim = null!;

    public static ShadeHole Build(Engine engine, Transform parent, string name, Color shade)
    {
        var node = UiFactory.Node(engine, parent, name);
        var hole = node.AddComponent<ShadeHole>();
        hole.top = Part(engine, node.Transform, "Top", shade);
        hole.bottom = Part(engine, node.Transform, "Bottom", shade);
        hole.left = Part(engine, node.Transform, "Left", shade);
        hole.right = Part(engine, node.Transform, "Right", shade);
        hole.rim = Part(engine, node.Transform, "Rim", Color.Clear);
        hole.rim.OutlineColor = Color.FromBytes(255, 230, 120);
        hole.rim.OutlineWidth = 0.06f;
        hole.rim.CornerRadius = 0.3f;
        return hole;
    }

    private static UIImage Part(Engine engine, Transform parent, string name, Color color)
    {
        var image = UiFactory.Image(engine, parent, name, 0, 0, 1, 1, color);
        image.RaycastTarget = false;
        return image;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Fits the window around the targets as they stand now.</summary>
    public void Refresh()
    {
        // Without targets there is no box to fit, so the images stay where they are. As targets
        // starts empty, this also keeps Refresh away from the image fields until Build has
        // assigned them.
        if (targets.Count == 0)
        {
            return;
        }

        // The corners start at the opposite extremes so that the first target replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var target in targets)
        {
            var p = target.Transform.Position;
            // One target at (1, 2) with the default holeSize gives a box from (0.2, 1.2) to (1.8,
            // 2.8); further targets can only widen it.
            min = Vector2.Min(min, p - (holeSize / 2f));
            max = Vector2.Max(max, p + (holeSize / 2f));
        }

        // Top and bottom take the full width, left and right only the height of the box, so the
        // shades meet without overlapping and a translucent colour stays even.
        Place(top, -HalfWidth, max.Y, HalfWidth, HalfHeight);
        Place(bottom, -HalfWidth, -HalfHeight, HalfWidth, min.Y);
        Place(left, -HalfWidth, min.Y, min.X, max.Y);
        Place(right, max.X, min.Y, HalfWidth, max.Y);
        Place(rim, min.X, min.Y, max.X, max.Y);
    }

    private static void Place(UIImage image, float x0, float y0, float x1, float y1)
    {
        image.Transform.Position = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        // A box that reaches past the shade's edge would give a negative size, so that side
        // shrinks to zero instead.
        image.Size = new Vector2(MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
