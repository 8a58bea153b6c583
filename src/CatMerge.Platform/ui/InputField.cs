namespace CatMerge.Platform.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; typed characters are added, Backspace removes one, Enter or a tap
/// elsewhere ends editing and runs the end handlers.
/// </summary>
public sealed class InputField : UIElement
{
    private readonly List<Action<string>> endListeners = [];

    public InputField()
    {
        RaycastTarget = true;
    }

    public string Text { get; set; } = "";

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; } = 254;

    public bool IsFocused { get; private set; }

    public void AddEndEditListener(Action<string> onEnd) => endListeners.Add(onEnd);

    /// <summary>Focuses the field as a tap would: typing goes here, and a field focused before ends its edit.</summary>
    public void Focus()
    {
        if (IsActiveAndEnabled)
        {
            Engine.Pointer.Focus(this);
        }
    }

    /// <summary>Types text into the field as the keyboard would.</summary>
    public void Type(string typed)
    {
        foreach (var c in typed)
        {
            if (char.IsControl(c) || (CharacterLimit > 0 && Text.Length >= CharacterLimit))
            {
                continue;
            }

            Text += c;
        }
    }

    internal void Backspace()
    {
        if (Text.Length > 0)
        {
            Text = Text[..^1];
        }
    }

    internal void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        foreach (var l in endListeners)
        {
            l(Text);
        }
    }

    internal void TakeFocus() => IsFocused = true;

    protected internal override void OnPointerDown() => IsFocused = true;

    protected internal override void OnDisable() => IsFocused = false;
}
