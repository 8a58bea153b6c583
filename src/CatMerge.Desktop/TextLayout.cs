using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;

namespace CatMerge.Desktop;

/// <summary>One character placed by a <see cref="TextLayout"/>: its pen position from the box's top-left.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, Color Color);

/// <summary>
/// Lays a rich text out in a box: coloured runs, words wrapped to the box width (a word wider than the box
/// breaks between letters), explicit line breaks, aligned lines, the block centred vertically, and with auto-fit
/// the size shrunk until the block fits. Units are the caller's (the renderer uses local units, so a layout
/// stays valid while the window is resized). Pure: no window needed.
/// </summary>
public sealed class TextLayout
{
    private const float MinimumFitFactor = 0.25f;
    private const float FitStep = 0.92f;

    private readonly List<TextRun> runs = [];
    private readonly List<(int Codepoint, Color Color, float Advance)> chars = [];
    private readonly List<(int Start, int End, float Width)> lines = [];

    /// <summary>The characters to draw, spaces left out.</summary>
    public List<PlacedGlyph> Glyphs { get; } = [];

    /// <summary>The font size chosen (smaller than asked when auto-fit shrank it).</summary>
    public float Size { get; private set; }

    public int LineCount => lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>How opaque the whole text is drawn, over its glyphs' own alpha: a fade needs no new layout.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Lays <paramref name="text"/> out; with <paramref name="rich"/> false its colour tags are drawn as written.</summary>
    public void Build(ReadOnlySpan<char> text, Color baseColor, IGlyphMetrics metrics, float fontSize, float boxWidth, float boxHeight, TextAlign align, bool autoFit, bool wrap = true, bool rich = true)
    {
        runs.Clear();
        chars.Clear();
        Glyphs.Clear();
        if (rich)
        {
            RichText.Parse(text, baseColor, runs);
        }
        else if (text.Length > 0)
        {
            runs.Add(new TextRun(0, text.Length, baseColor));
        }

        foreach (var run in runs)
        {
            var color = run.Color == baseColor ? baseColor : run.Color.WithAlpha(run.Color.A * baseColor.A);
            var stretch = text.Slice(run.Start, run.Length);
            for (var i = 0; i < stretch.Length; i++)
            {
                var cp = i + 1 < stretch.Length && char.IsSurrogatePair(stretch[i], stretch[i + 1]) ? char.ConvertToUtf32(stretch[i], stretch[++i]) : stretch[i];
                chars.Add((cp, color, cp == '\n' ? 0f : metrics.Advance(cp)));
            }
        }

        var size = fontSize;
        Wrap(size, wrap ? boxWidth : float.PositiveInfinity);
        if (autoFit)
        {
            var smallest = fontSize * MinimumFitFactor;
            while ((lines.Count * size > boxHeight + 1e-4f || Width > boxWidth + 1e-4f) && size * FitStep >= smallest)
            {
                size *= FitStep;
                Wrap(size, wrap ? boxWidth : float.PositiveInfinity);
            }
        }

        Size = size;
        Place(size, boxWidth, boxHeight, align);
    }

    private void Wrap(float size, float boxWidth)
    {
        lines.Clear();
        Width = 0f;
        var start = 0;
        var width = 0f;
        var breakAt = -1;
        var i = 0;
        while (i < chars.Count)
        {
            var (cp, _, advance) = chars[i];
            if (cp == '\n')
            {
                EndLine(start, i);
                start = ++i;
                width = 0f;
                breakAt = -1;
                continue;
            }

            var w = advance * size;
            if (cp != ' ' && width + w > boxWidth && i > start)
            {
                var end = breakAt > start ? breakAt : i;
                EndLine(start, end);
                start = end;
                while (start < chars.Count && chars[start].Codepoint == ' ')
                {
                    start++;
                }

                i = start;
                width = 0f;
                breakAt = -1;
                continue;
            }

            width += w;
            i++;
            if (cp == ' ')
            {
                breakAt = i;
            }
        }

        EndLine(start, chars.Count);

        void EndLine(int from, int to)
        {
            var end = to;
            while (end > from && chars[end - 1].Codepoint == ' ')
            {
                end--;
            }

            var lineWidth = 0f;
            for (var k = from; k < end; k++)
            {
                lineWidth += chars[k].Advance * size;
            }

            lines.Add((from, end, lineWidth));
            Width = MathF.Max(Width, lineWidth);
        }
    }

    private void Place(float size, float boxWidth, float boxHeight, TextAlign align)
    {
        var top = (boxHeight - (lines.Count * size)) / 2f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => boxWidth - width,
                _ => (boxWidth - width) / 2f,
            };
            var y = top + (l * size);
            for (var k = start; k < end; k++)
            {
                var (cp, color, advance) = chars[k];
                if (cp != ' ')
                {
                    Glyphs.Add(new PlacedGlyph(cp, x, y, color));
                }

                x += advance * size;
            }
        }
    }
}
