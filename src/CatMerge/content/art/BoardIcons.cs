/*
 * Draws the board's cell, the two overlays that mark a cell, a pointing hand and a repeating
 * backdrop, each as layers of flat shapes on the given builder. Later shapes cover earlier ones,
 * so outlines come before fills. The methods share only a fixed cream colour and can run in any
 * order. Positions assume a picture 128 units wide and high.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>Pieces of the board: the cell, its drop highlight, the tutorial hand and the background tile.</summary>
internal static class BoardIcons
{
    private static readonly Color Cream = Palette.Hex("#FFF1DC");

    public static void Slot(PictureBuilder b)
    {
        var cell = Palette.Hex("#F3DDB8");
        // The darker box ends at y 124 and the cell drawn over it at y 118, so a strip of 6 units
        // stays visible below as a thick lower edge.
        b.Box(64f, 67f, 58f, 57f, Palette.Hex("#E2C494"), 0.35f);
        b.Box(64f, 62f, 58f, 56f, cell, 0.35f);
        b.Box(64f, 60f, 50f, 48f, Palette.Lighter(cell, 0.35f), 0.35f);
        b.Ellipse(64f, 92f, 34f, 9f, Palette.Hex("#E8CDA3"));
    }

    public static void SlotHighlight(PictureBuilder b)
    {
        var glow = Palette.Hex("#FFE45C");
        // Every ring has radius 54 and each is thinner and stronger than the last, which gives a
        // soft glow around a bright line and leaves the middle unpainted.
        b.Ring(64f, 64f, 54f, 16f, glow.WithAlpha(0.18f));
        b.Ring(64f, 64f, 54f, 10f, glow.WithAlpha(0.35f));
        b.Ring(64f, 64f, 54f, 5f, glow.WithAlpha(0.9f));
        b.Ring(64f, 64f, 54f, 2f, Color.White.WithAlpha(0.9f));
        b.Sparkle(104f, 22f, 9f, Color.White);
        b.Sparkle(24f, 104f, 7f, Color.White);
    }

    /// <summary>The keyboard's cursor: four bold corner brackets around the cell, white under blue, seen on any cat.</summary>
    public static void SlotCursor(PictureBuilder b)
    {
        var blue = Palette.Hex("#2F6FE0");
        var pass = new (Color Color, float Thickness)[] { (Color.White, 14f), (blue, 8f) };
        foreach (var (color, thickness) in pass)
        {
            // Each corner carries the signs that point its arms inwards: from (118, 10) with (-1,
            // 1) they run to (84, 10) and (118, 44).
            foreach (var (x, y, dx, dy) in new[] { (10f, 10f, 1f, 1f), (118f, 10f, -1f, 1f), (10f, 118f, 1f, -1f), (118f, 118f, -1f, -1f) })
            {
                b.Line(new Vector2(x, y), new Vector2(x + (dx * 34f), y), thickness, color);
                b.Line(new Vector2(x, y), new Vector2(x, y + (dy * 34f)), thickness, color);
            }
        }
    }

    public static void Hand(PictureBuilder b)
    {
        var ink = Palette.Ink;
        var skin = Color.White;
        var sleeve = Palette.Hex("#4FC3F7");
        var pass = new (Color Color, float Grow)[] { (ink, 4f), (skin, 0f) };
        // The whole ink pass, 4 units larger, comes before the skin pass; outlining finger by
        // finger would draw ink across neighbours already filled.
        foreach (var (color, grow) in pass)
        {
            b.Box(50f, 42f, 10f + grow, 32f + grow, color, 1f);
            b.Box(68f, 57f, 9f + grow, 17f + grow, color, 1f);
            b.Box(85f, 62f, 9f + grow, 15f + grow, color, 1f);
            b.Box(100f, 70f, 8f + grow, 13f + grow, color, 1f);
            b.Box(74f, 86f, 32f + grow, 24f + grow, color, 0.7f);
            b.Ellipse(40f, 84f, 10f + grow, 20f + grow, color, -40f);
        }

        b.Box(76f, 116f, 28f, 11f, Palette.Outline(sleeve), 0.5f);
        b.Box(76f, 116f, 24f, 7f, sleeve, 0.5f);
        b.Line(new Vector2(68f, 70f), new Vector2(68f, 78f), 3f, Palette.Hex("#D0C4CC"));
        b.Line(new Vector2(85f, 74f), new Vector2(85f, 80f), 3f, Palette.Hex("#D0C4CC"));
    }

    /// <summary>Paws and dots kept off the edges, so copies laid side by side show no seam.</summary>
    public static void Background(PictureBuilder b)
    {
        var mark = Palette.Hex("#F6DDB9");
        // Half sizes of 64 fill 0 to 128 with square corners; rounding them would leave gaps where
        // tiles meet.
        b.Box(64f, 64f, 64f, 64f, Cream);
        b.Paw(34f, 34f, 26f, mark, -20f);
        b.Paw(96f, 94f, 26f, mark, 20f);
        b.Circle(98f, 30f, 5f, mark);
        b.Circle(30f, 98f, 5f, mark);
        b.Circle(64f, 64f, 3f, mark);
    }
}
