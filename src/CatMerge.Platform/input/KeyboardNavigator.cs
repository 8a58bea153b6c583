using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Input;

/// <summary>
/// Plays the screen with the keyboard: Tab and Shift+Tab move a focus over the controls a tap could reach now
/// (those on the top panel, or on the main screen when no panel covers it), in reading order; Enter or Space
/// presses the focused control, or else the top panel's main button; Escape presses the top close button that
/// may be pressed. A key it acts on is taken, so the game behind does not act on it too. A control covered by a
/// panel, or hidden for a moment, gets the focus back when it can be reached again. A press of the pointer hides the focus again, as it does in a
/// browser.
/// </summary>
public sealed class KeyboardNavigator
{
    /// <summary>Controls whose centres lie closer than this in height (world units) count as one row.</summary>
    private const float RowHeight = 0.3f;

    /// <summary>Frames between checks that the focused control can still be reached.</summary>
    private const int RecheckFrames = 10;

    private readonly Engine engine;
    private readonly DrawOrder order = new();
    private static readonly Comparer<UIElement> ByX = Comparer<UIElement>.Create(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));

    private readonly List<UIElement> reachable = [];

    /// <summary>
    /// Controls that had the focus when a panel came over them or they went for a while, oldest first: when the
    /// newest of them can be reached again (the panel closed, the buttons came back) the focus returns to it, so
    /// a player on the keys carries on where they were.
    /// </summary>
    private readonly List<UIElement> covered = [];

    internal KeyboardNavigator(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The control that has the keyboard focus and shows the focus ring, or null.</summary>
    public UIElement? Focused { get; private set; }

    /// <summary>Drops the focus (the board took the keys, or the control went away).</summary>
    public void ClearFocus()
    {
        Focused = null;
        covered.Clear();
    }

    /// <summary>The controls a tap could reach now, in the order Tab visits them.</summary>
    public IReadOnlyList<UIElement> Reachable()
    {
        Collect();
        return reachable;
    }

    internal void Dispatch()
    {
        var input = engine.Input;
        if (input.PointerPressed)
        {
            ClearFocus();
        }

        var tab = input.GetKeyDown(Key.Tab);
        var escape = input.GetKeyDown(Key.Escape);
        var press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        if (!tab && !escape && !press)
        {
            // A panel that opens by itself covers the focused control: the ring goes rather than show through,
            // and comes back when the panel has gone.
            if ((Focused is not null || covered.Count > 0) && (Focused?.IsActiveAndEnabled == false || engine.Time.FrameCount % RecheckFrames == 0))
            {
                DropFocusWhenCovered();
            }

            return;
        }

        DropFocusWhenCovered();
        if (tab)
        {
            input.Use(Key.Tab);
            Move(input.GetKey(Key.Shift) ? -1 : 1);
        }

        if (escape && Topmost(static b => b.IsCancel) is { } close)
        {
            input.Use(Key.Escape);
            close.Click();
        }

        if (press && (Focused ?? Topmost(static b => b.IsDefault)) is { } target)
        {
            input.Use(Key.Enter);
            input.Use(Key.Space);
            Press(target);
            DropFocusWhenCovered();
        }
    }

    private void DropFocusWhenCovered()
    {
        Collect();
        if (Focused is not null && !reachable.Contains(Focused))
        {
            // Covered by a panel, or gone for a moment (a panel's buttons hide while its reward plays).
            if (!Focused.Object.IsDestroyed && !covered.Contains(Focused))
            {
                covered.Add(Focused);
            }

            Focused = null;
        }

        if (Focused is null)
        {
            for (var i = covered.Count - 1; i >= 0; i--)
            {
                if (reachable.Contains(covered[i]))
                {
                    Focused = covered[i];
                    covered.RemoveRange(i, covered.Count - i);
                    break;
                }
            }
        }
    }

    private void Move(int step)
    {
        if (reachable.Count == 0)
        {
            Focused = null;
            return;
        }

        var at = Focused is null ? -1 : reachable.IndexOf(Focused);
        at = at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : (at + step + reachable.Count) % reachable.Count;
        Focused = reachable[at];
    }

    private void Press(UIElement target)
    {
        switch (target)
        {
            case Button button:
                button.Click();
                break;
            case Dropdown dropdown when dropdown.Options.Count > 0:
                dropdown.Choose((dropdown.Value + 1) % dropdown.Options.Count);
                break;
            case InputField field:
                engine.Pointer.Focus(field);
                break;
        }
    }

    /// <summary>The reachable button drawn on top that passes the test, or null.</summary>
    private Button? Topmost(Func<Button, bool> test)
    {
        Button? best = null;
        var bestIndex = -1;
        foreach (var e in reachable)
        {
            if (e is Button b && test(b))
            {
                var index = order.Elements.IndexOf(b);
                if (index > bestIndex)
                {
                    best = b;
                    bestIndex = index;
                }
            }
        }

        return best;
    }

    /// <summary>Every shown, usable control whose centre a tap would reach, sorted into reading order.</summary>
    private void Collect()
    {
        order.Collect(engine);
        reachable.Clear();
        var elements = order.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var usable = e switch
            {
                Button b => b.Interactable,
                Dropdown or InputField => true,
                _ => false,
            };
            if (usable && TopAt(elements, e.Transform.Position) is { } top && Holds(e.Transform, top.Transform))
            {
                reachable.Add(e);
            }
        }

        ReadingOrder();
    }

    /// <summary>
    /// Top to bottom, and left to right within a row: a row is every control whose centre lies within
    /// <see cref="RowHeight"/> below the highest one not yet placed.
    /// </summary>
    private void ReadingOrder()
    {
        reachable.Sort(static (a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        var start = 0;
        while (start < reachable.Count)
        {
            var top = reachable[start].Transform.Position.Y;
            var end = start + 1;
            while (end < reachable.Count && top - reachable[end].Transform.Position.Y <= RowHeight)
            {
                end++;
            }

            reachable.Sort(start, end - start, ByX);
            start = end;
        }
    }

    private static UIElement? TopAt(List<UIElement> elements, System.Numerics.Vector2 world)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.RaycastTarget && e.Contains(world))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="inner"/> is <paramref name="outer"/>'s object or lies under it.</summary>
    private static bool Holds(Transform outer, Transform inner)
    {
        for (var t = inner; t is not null; t = t.Parent)
        {
            if (t == outer)
            {
                return true;
            }
        }

        return false;
    }
}
