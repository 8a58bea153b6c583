using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Input;

/// <summary>
/// Turns the frame's pointer into taps: a press goes to the topmost UI element that takes taps, else to the
/// topmost collider under the pointer (its components that implement <see cref="IPointerDownHandler"/>); an
/// element of a world canvas gives way to a collider whose sprite is drawn over it.
/// A release goes back to the element that was pressed. Keys go to the focused text field, which takes them all.
/// Every frame it also settles which button the pointer hovers over.
/// </summary>
public sealed class PointerDispatcher
{
    private const int HoverRefreshFrames = 6;

    private readonly Engine engine;
    private readonly DrawOrder order = new();

    /// <summary>The pressed object's components, copied so a handler may add or remove some; kept to allocate nothing.</summary>
    private readonly List<Component> pressHandlers = [];
    private readonly List<SpriteRenderer> sprites = [];
    private UIElement? pressed;
    private InputField? focused;
    private Button? hovered;
    private Vector2 hoverPosition = new(float.NaN);

    internal PointerDispatcher(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The world point under the pointer (through the main camera), or the screen point without one.</summary>
    public Vector2 PointerWorld => engine.MainCamera?.ScreenToWorld(engine.Input.PointerPosition) ?? engine.Input.PointerPosition;

    /// <summary>The button under the pointer that a tap would press now, or null.</summary>
    public Button? Hovered => hovered;

    /// <summary>The pointer rests over something a tap works: a button, a drop-down or a text field.</summary>
    public bool OverControl { get; private set; }

    /// <summary>
    /// The topmost UI element that takes taps at a world point, or null. An open drop-down's list is drawn over
    /// everything, so its rows take taps before whatever lies under them.
    /// </summary>
    public UIElement? ElementAt(Vector2 world)
    {
        order.Collect(engine);
        for (var i = order.Elements.Count - 1; i >= 0; i--)
        {
            if (order.Elements[i] is Dropdown { RaycastTarget: true } d && d.OptionAt(world) >= 0)
            {
                return d;
            }
        }

        for (var i = order.Elements.Count - 1; i >= 0; i--)
        {
            var e = order.Elements[i];
            if (e.RaycastTarget && e.Contains(world))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a collider under the point belongs to a sprite drawn over <paramref name="element"/>: an element of a
    /// world canvas lies among the world's sprites, so one drawn over it (a gift flying over the board's tiles)
    /// takes the tap that it shows it would.
    /// </summary>
    private bool DrawnOver(UIElement element, Vector2 world)
    {
        int? worldOrder = null;
        for (var t = element.Transform; t is not null && worldOrder is null; t = t.Parent)
        {
            worldOrder = t.Object.GetComponent<Canvas>()?.WorldOrder;
        }

        var hit = worldOrder is null ? default : engine.Physics.OverlapPoint(world);
        if (hit.Collider is null)
        {
            return false;
        }

        sprites.Clear();
        hit.Collider.Object.GetComponentsInChildren(sprites);
        foreach (var sprite in sprites)
        {
            if (sprite.IsActiveAndEnabled && sprite.SortingOrder > worldOrder)
            {
                return true;
            }
        }

        return false;
    }

    internal void Dispatch()
    {
        var input = engine.Input;
        if (input.PointerPressed)
        {
            Press(PointerWorld);
        }

        if (input.PointerReleased && pressed is not null)
        {
            var element = pressed;
            pressed = null;
            if (element.IsActiveAndEnabled)
            {
                element.OnPointerUp(element.Contains(PointerWorld));
            }
        }

        // The hover test walks the whole screen, so a resting pointer is tested again only now and then (a panel
        // that opens under it lights its button a few frames late, which no one sees).
        if (input.PointerPosition != hoverPosition || input.PointerReleased || engine.Time.FrameCount % HoverRefreshFrames == 0)
        {
            hoverPosition = input.PointerPosition;
            Hover(input.PointerHeld ? null : ElementAt(PointerWorld));
        }
        if (focused is not null)
        {
            Keys(input);
        }
    }

    private void Hover(UIElement? top)
    {
        Button? button = null;
        for (var t = top?.Transform; t is not null && button is null; t = t.Parent)
        {
            button = t.Object.GetComponent<Button>();
        }

        if (button is { Interactable: false })
        {
            button = null;
        }

        OverControl = button is not null || top is Dropdown or InputField;

        if (button != hovered)
        {
            if (hovered is not null)
            {
                hovered.IsHovered = false;
            }

            hovered = button;
            if (button is not null)
            {
                button.IsHovered = true;
            }
        }
    }

    internal void Focus(InputField field)
    {
        if (focused is not null && focused != field)
        {
            focused.EndEdit();
        }

        focused = field;
        field.TakeFocus();
    }

    private void Press(Vector2 world)
    {
        var element = ElementAt(world);
        if (element is not null && DrawnOver(element, world))
        {
            element = null;
        }
        foreach (var e in order.Elements)
        {
            if (e is Dropdown { IsOpen: true } open && open != element)
            {
                open.Close();
            }
        }

        if (focused is not null && focused != element)
        {
            focused.EndEdit();
            focused = null;
        }

        if (element is Dropdown dropdown)
        {
            var option = dropdown.OptionAt(world);
            if (option >= 0)
            {
                dropdown.Choose(option);
            }
            else
            {
                dropdown.Toggle();
            }

            return;
        }

        if (element is not null)
        {
            pressed = element;
            element.OnPointerDown();
            if (element is InputField field)
            {
                focused = field;
            }

            return;
        }

        var hit = engine.Physics.OverlapPoint(world);
        if (hit.Collider is null)
        {
            return;
        }

        pressHandlers.Clear();
        pressHandlers.AddRange(hit.Collider.Object.Components);
        foreach (var c in pressHandlers)
        {
            if (c is IPointerDownHandler handler && c.IsActiveAndEnabled)
            {
                handler.OnPointerDown();
            }
        }

        pressHandlers.Clear();
    }

    private void Keys(InputState input)
    {
        var field = focused!;
        if (!field.IsActiveAndEnabled || !field.IsFocused)
        {
            focused = null;
            return;
        }

        if (input.TypedText.Length > 0)
        {
            field.Type(input.TypedText);
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            field.Backspace();
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            field.EndEdit();
            focused = null;
        }

        input.UseAllKeys();
    }
}
