using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Drawing;

/// <summary>
/// The order things are drawn in, shared by the renderer and by hit tests: first every world sprite by
/// sorting order (ties in hierarchy order), then each canvas by its sorting order with its elements in
/// hierarchy order. Only active, enabled components count. The lists are reused, so collecting allocates nothing
/// once they have grown.
/// </summary>
public sealed class DrawOrder
{
    private readonly List<(int Order, int Index, SpriteRenderer Renderer)> sorted = [];
    private readonly List<(int Order, int Index, Canvas Canvas)> canvases = [];
    private int traversal;

    /// <summary>World sprites, back to front.</summary>
    public List<SpriteRenderer> Sprites { get; } = [];

    /// <summary>UI elements, back to front.</summary>
    public List<UIElement> Elements { get; } = [];

    /// <summary>World sprites drawn over the UI, back to front.</summary>
    public List<SpriteRenderer> AboveUI { get; } = [];

    public void Collect(Engine engine)
    {
        sorted.Clear();
        canvases.Clear();
        Sprites.Clear();
        Elements.Clear();
        AboveUI.Clear();
        traversal = 0;

        // The scenes one by one rather than through Engine.LoadedScenes, whose iterator would cost an allocation
        // on every drawn frame and every tap.
        WalkScene(engine.Scenes.Persistent);
        if (engine.Scenes.Active is { } active)
        {
            WalkScene(active);
        }

        sorted.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var s in sorted)
        {
            (s.Renderer.AboveUI ? AboveUI : Sprites).Add(s.Renderer);
        }

        canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var c in canvases)
        {
            WalkCanvas(c.Canvas.Transform);
        }
    }

    private void WalkScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i].Transform);
        }
    }

    private void Walk(Transform t)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer r when r.Enabled && r.Sprite is not null:
                    sorted.Add((r.SortingOrder, traversal++, r));
                    break;
                case Canvas c when c.Enabled:
                    canvases.Add((c.SortingOrder, traversal++, c));
                    return;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    private void WalkCanvas(Transform t)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement e && e.Enabled)
            {
                Elements.Add(e);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WalkCanvas(children[i]);
        }
    }
}
