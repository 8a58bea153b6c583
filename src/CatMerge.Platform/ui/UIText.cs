using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;

namespace CatMerge.Platform.UI;

/// <summary>
/// A text in the element's rectangle, wrapped to its width and centred vertically. Rich-text colour tags
/// (&lt;color=red&gt;, &lt;color=green&gt;, &lt;color=#009EFF&gt; … &lt;/color&gt;) colour parts of it.
/// </summary>
public sealed class UIText : UIElement
{
    private string? text = "";
    private char[] chars = [];
    private int length;

    /// <summary>The text, tags included. Text set with <see cref="SetText"/> becomes a string only when read.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set => text = value ?? "";
    }

    /// <summary>The text's characters, tags included, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => text is null ? chars.AsSpan(0, length) : text.AsSpan();

    /// <summary>
    /// Sets the text from characters without making a string: counters that change every few seconds set their
    /// digits this way, so the game's frames allocate nothing; the string is made when something reads it.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Characters.SequenceEqual(value))
        {
            return;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, 16)];
        }

        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    /// <summary>Line height in local units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>An outline around the glyphs, for numbers over busy backgrounds.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Shrinks the text to fit its rectangle instead of overflowing.</summary>
    public bool AutoFit { get; set; } = true;

    /// <summary>
    /// Whether colour tags in the text are read. False for text that must show exactly as written, such as what a
    /// player typed: a tag in it is then drawn as its own characters.
    /// </summary>
    public bool RichText { get; set; } = true;

    /// <summary>The text as a player reads it, without the colour tags that are read.</summary>
    public string PlainText => RichText ? CatMerge.Platform.Text.RichText.Strip(Text) : Text;
}
