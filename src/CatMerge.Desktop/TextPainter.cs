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
/// frames lay nothing out. A letter is drawn as raylib draws it, from its place in the bake's atlas, but its
/// quad stops one texel past the letter's picture instead of at the atlas's wider padding: beyond that texel the
/// atlas is clear, so the pixels are the same, and an outlined text's nine copies fill fewer of them.
/// </summary>
internal sealed class TextPainter(FontCache fonts, FrameCommands frame)
{
    private const float OutlineFraction = 0.06f;

    private static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    /// <summary>Texels of clear atlas kept around a letter's picture: enough for filtering at its edge.</summary>
    private const float Edge = 1f;

    private readonly ConditionalWeakTable<UIElement, Slots> cache = [];

    /// <summary>Where each letter lies in each bake's atlas (raylib looks it up letter by letter otherwise).</summary>
    private readonly Dictionary<(uint Atlas, int Codepoint), int> glyphIndex = [];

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
            Glyph(font, g.Codepoint, at, pixels, colour);
        }
    }

    /// <summary>One letter at a pen position, <paramref name="pixels"/> high, as raylib's own letter drawing places it.</summary>
    private unsafe void Glyph(Font font, int codepoint, Vector2 at, float pixels, Raylib_cs.Color colour)
    {
        if (!glyphIndex.TryGetValue((font.Texture.Id, codepoint), out var index))
        {
            index = Raylib.GetGlyphIndex(font, codepoint);
            glyphIndex[(font.Texture.Id, codepoint)] = index;
        }

        var rec = font.Recs[index];
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            return;
        }

        var glyph = font.Glyphs[index];
        var scale = pixels / font.BaseSize;
        var edge = MathF.Min(Edge, font.GlyphPadding);
        var source = new Rectangle(rec.X - edge, rec.Y - edge, rec.Width + (2f * edge), rec.Height + (2f * edge));
        var dest = new Rectangle(at.X + ((glyph.OffsetX - edge) * scale), at.Y + ((glyph.OffsetY - edge) * scale), source.Width * scale, source.Height * scale);
        frame.Texture(font.Texture, source, dest, Vector2.Zero, 0f, colour);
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
