using System.Numerics;
using System.Runtime.CompilerServices;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using Raylib_cs;
using Color = CatMerge.Platform.Drawing.Color;

namespace CatMerge.Desktop;

/// <summary>
/// Draws laid-out text with the font bake that matches its size on screen. Layouts are kept per element (and
/// per slot, for widgets that show several texts) and rebuilt only when what they show changes, so steady
/// frames lay nothing out.
/// </summary>
internal sealed class TextPainter(FontCache fonts, FrameCommands frame)
{
    private const float OutlineFraction = 0.06f;

    private static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private readonly ConditionalWeakTable<UIElement, Slots> cache = [];

    /// <summary>
    /// The layout of a text in an element's box (local units), rebuilt only when an input changed. The colour's
    /// alpha is not one of them: it goes to <see cref="TextLayout.Alpha"/>, so a text fading out is laid out once.
    /// </summary>
    public TextLayout Layout(UIElement owner, int slot, ReadOnlySpan<char> text, Color color, float fontSize, Vector2 box, TextAlign align, bool autoFit, bool wrap, bool bold, bool rich = true)
    {
        var alpha = color.A;
        color = color.WithAlpha(1f);
        var slots = cache.GetValue(owner, static _ => new Slots());
        if (slots.Entries.Length <= slot)
        {
            Array.Resize(ref slots.Entries, slot + 1);
        }

        var e = slots.Entries[slot] ??= new Entry();
        if (!e.Built || !text.SequenceEqual(e.Text.AsSpan(0, e.Length)) || e.Color != color || e.FontSize != fontSize
            || e.Box != box || e.Align != align || e.AutoFit != autoFit || e.Wrap != wrap || e.Bold != bold || e.Rich != rich)
        {
            e.Layout.Build(text, color, fonts.Metrics(bold), fontSize, box.X, box.Y, align, autoFit, wrap, rich);
            e.Keep(text);
            (e.Color, e.FontSize, e.Box, e.Align, e.AutoFit, e.Wrap, e.Bold, e.Rich, e.Built) = (color, fontSize, box, align, autoFit, wrap, bold, rich, true);
        }

        e.Layout.Alpha = alpha;
        return e.Layout;
    }

    /// <summary>Draws a layout whose box's top-left corner is at <paramref name="topLeft"/> (window coordinates).</summary>
    public void Draw(TextLayout layout, Vector2 topLeft, Vector2 pixelsPerLocal, bool bold, Color outline, Tone tone, View view)
    {
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        var pixels = layout.Size * pixelsPerLocal.Y;
        if (pixels < 1f)
        {
            return;
        }

        var font = fonts.For(bold, pixels * view.Dpi);
        if (outline.A > 0f)
        {
            var reach = MathF.Max(pixels * OutlineFraction, 1f / view.Dpi);
            var ink = Colors.ToRaylib(Tones.Apply(tone, outline));
            foreach (var d in OutlineDirections)
            {
                Glyphs(layout, font, topLeft + (d * reach), pixelsPerLocal, pixels, view, ink);
            }
        }

        Glyphs(layout, font, topLeft, pixelsPerLocal, pixels, view, null, tone);
    }

    private void Glyphs(TextLayout layout, Font font, Vector2 topLeft, Vector2 pixelsPerLocal, float pixels, View view, Raylib_cs.Color? ink, Tone tone = Tone.Normal)
    {
        foreach (var g in layout.Glyphs)
        {
            var colour = ink ?? Colors.ToRaylib(Tones.Apply(tone, g.Color.WithAlpha(g.Color.A * layout.Alpha)));
            if (colour.A == 0)
            {
                continue;
            }

            var at = new Vector2(view.Snap(topLeft.X + (g.X * pixelsPerLocal.X)), view.Snap(topLeft.Y + (g.Y * pixelsPerLocal.Y)));
            frame.Glyph(font, g.Codepoint, at, pixels, colour);
        }
    }

    private sealed class Slots
    {
        public Entry?[] Entries = new Entry?[1];
    }

    private sealed class Entry
    {
        public readonly TextLayout Layout = new();

        /// <summary>The characters laid out (the first <see cref="Length"/>), kept in a buffer of their own.</summary>
        public char[] Text = [];
        public int Length;
        public Color Color;
        public float FontSize;
        public Vector2 Box;
        public TextAlign Align;
        public bool AutoFit;
        public bool Wrap;
        public bool Bold;
        public bool Rich;
        public bool Built;

        /// <summary>Remembers the characters laid out; a counter that changes keeps writing into the same buffer.</summary>
        public void Keep(ReadOnlySpan<char> text)
        {
            if (Text.Length < text.Length)
            {
                Text = new char[Math.Max(text.Length, 2 * Text.Length)];
            }

            text.CopyTo(Text);
            Length = text.Length;
        }
    }
}
