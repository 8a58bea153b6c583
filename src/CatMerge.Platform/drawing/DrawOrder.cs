using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Drawing;

/// <summary>
/// The order things are drawn in, shared by the renderer and by hit tests: first every world sprite by
/// sorting order (ties in hierarchy order), then each canvas by its sorting order with its elements in
/// hierarchy order. A canvas with a world order cuts in among the world sprites (see <see cref="WorldCuts"/>).
/// Only active, enabled components count. The lists are reused, so collecting allocates nothing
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

    /// <summary>
    /// Where the world canvases cut in, in drawing order: the sprites before <c>Sprites</c> are drawn, then the
    /// elements before <c>Elements</c>, then on to the next cut; whatever remains of both lists follows.
    /// </summary>
    public List<(int Sprites, int Elements)> WorldCuts { get; } = [];

    public void Collect(Engine engine)
    {
        sorted.Clear();
        canvases.Clear();
        Sprites.Clear();
        Elements.Clear();
        AboveUI.Clear();
        WorldCuts.Clear();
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

        canvases.Sort(static (a, b) => CompareCanvases(a, b));
        var under = 0;
        foreach (var c in canvases)
        {
            if (c.Canvas.WorldOrder is { } worldOrder)
            {
                while (under < Sprites.Count && Sprites[under].SortingOrder <= worldOrder)
                {
                    under++;
                }

                WalkCanvas(c.Canvas.Transform);
                WorldCuts.Add((under, Elements.Count));
            }
            else
            {
                WalkCanvas(c.Canvas.Transform);
            }
        }
    }

    /// <summary>World canvases before the rest; then by order (a world canvas's world order), ties in hierarchy order.</summary>
    private static int CompareCanvases((int Order, int Index, Canvas Canvas) a, (int Order, int Index, Canvas Canvas) b)
    {
        var aWorld = a.Canvas.WorldOrder is not null;
        var bWorld = b.Canvas.WorldOrder is not null;
        if (aWorld != bWorld)
        {
            return aWorld ? -1 : 1;
        }

        return a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);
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
                    canvases.Add((c.WorldOrder ?? c.SortingOrder, traversal++, c));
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
