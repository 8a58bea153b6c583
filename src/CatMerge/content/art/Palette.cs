using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>Colour helpers shared by the painters, so every picture shades the same way.</summary>
internal static class Palette
{
    /// <summary>The deep plum every outline leans towards; pure black outlines look harsh on pastel fur.</summary>
    public static readonly Color Ink = Hex("#3B2A3A");

    public static readonly Color Blush = Hex("#FF8FA3", 0.55f);

    public static readonly Color Nose = Hex("#F27A93");

    public static readonly Color Gold = Hex("#FFC93C");

    public static readonly Color GoldDark = Hex("#E0941B");

    public static readonly Color Shine = new(1f, 1f, 1f, 0.9f);

    public static Color Hex(string text, float alpha = 1f)
    {
        if (!Color.TryParseHex(text, out var color))
        {
            throw new FormatException($"'{text}' is not a #RRGGBB colour");
        }

        return color.WithAlpha(color.A * alpha);
    }

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by <paramref name="amount"/> (0..1), keeping the first alpha.</summary>
    public static Color Mix(Color from, Color to, float amount) => new(
        from.R + ((to.R - from.R) * amount),
        from.G + ((to.G - from.G) * amount),
        from.B + ((to.B - from.B) * amount),
        from.A);

    public static Color Outline(Color fill) => Mix(fill, Ink, 0.62f);

    public static Color Lighter(Color fill, float amount = 0.35f) => Mix(fill, Color.White, amount);

    public static Color Darker(Color fill, float amount = 0.25f) => Mix(fill, Ink, amount);
}
