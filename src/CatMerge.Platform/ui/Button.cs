namespace CatMerge.Platform.UI;

/// <summary>
/// A tappable element: a click is a press and a release over it. While held it shows pressed (drawn a little
/// smaller); when not <see cref="Interactable"/> it shows greyed and ignores taps. A panel marks its main button
/// <see cref="IsDefault"/> and its close button <see cref="IsCancel"/>, which Enter and Escape press.
/// </summary>
public sealed class Button : UIElement
{
    private readonly List<Action> listeners = [];

    public Button()
    {
        RaycastTarget = true;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>True between a press on the button and the release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The panel's main button: Enter or Space presses it when no other button has the keyboard focus.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The button that closes its panel or ad: Escape presses it (only while it is interactable).</summary>
    public bool IsCancel { get; set; }

    /// <summary>The pointer rests over the button (and nothing lies on top of it there).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Adds a handler run on each click.</summary>
    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click handlers, as a tap would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }

    protected internal override void OnPointerDown() => IsPressed = Interactable;

    protected internal override void OnPointerUp(bool inside)
    {
        var was = IsPressed;
        IsPressed = false;
        if (was && inside)
        {
            Click();
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
