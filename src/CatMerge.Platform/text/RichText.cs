using CatMerge.Platform.Drawing;

namespace CatMerge.Platform.Text;

/// <summary>
/// The colour tags texts may carry: &lt;color=NAME&gt; or &lt;color=#RRGGBB[AA]&gt; up to &lt;/color&gt;, nestable.
/// Anything else that looks like a tag is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>The text without colour tags.</summary>
    public static string Strip(string text)
    {
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            return text;
        }

        var runs = new List<TextRun>();
        Parse(text, Color.White, runs);
        return string.Concat(runs.Select(r => text.Substring(r.Start, r.Length)));
    }

    /// <summary>Splits the text into coloured runs, in order; an untagged text makes nothing new.</summary>
    public static void Parse(ReadOnlySpan<char> text, Color baseColor, List<TextRun> runs)
    {
        // Made only for a tagged text: most texts have no tags, and a changed text is parsed every time it changes.
        Stack<Color>? stack = null;
        var color = baseColor;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // Before i when the tag is never closed.
                var close = i + text[i..].IndexOf('>');
                if (close > i)
                {
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"'), out var c))
                    {
                        Flush(start, i, color, runs);
                        (stack ??= new Stack<Color>()).Push(color);
                        color = c;
                        i = start = close + 1;
                        continue;
                    }

                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(start, i, color, runs);
                        color = stack?.Count > 0 ? stack.Pop() : baseColor;
                        i = start = close + 1;
                        continue;
                    }
                }
            }

            i++;
        }

        Flush(start, text.Length, color, runs);
    }

    private static void Flush(int from, int to, Color color, List<TextRun> runs)
    {
        if (to > from)
        {
            runs.Add(new TextRun(from, to - from, color));
        }
    }

    private static bool TryColor(ReadOnlySpan<char> name, out Color color)
    {
        if (name.Length > 0 && name[0] == '#')
        {
            return Color.TryParseHex(name, out color);
        }

        color = name.ToString().ToLowerInvariant() switch
        {
            "red" => new Color(1f, 0.25f, 0.25f),
            "green" => new Color(0.2f, 0.8f, 0.3f),
            "blue" => new Color(0.2f, 0.45f, 1f),
            "yellow" => new Color(1f, 0.85f, 0.1f),
            "white" => Color.White,
            "black" => Color.Black,
            "orange" => new Color(1f, 0.6f, 0.1f),
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}
