/*
 * Draws the wheel's non-money prizes by layering shapes on the caller's PictureBuilder, where
 * later shapes cover earlier ones. Each device goes from outline to body to screen to glare, and
 * ends with Part, whose badge must come last to lie over the lower right corner. Both phones share
 * PhoneBody and differ in edge colour and one added detail. Spin stands apart, with its own plus
 * badge in that same corner.
 */
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>The lucky wheel's prizes besides money: one more spin and the parts of the four devices.</summary>
internal static class PrizeIcons
{
    private static readonly Color Body = Palette.Hex("#4A4E69");
    private static readonly Color Screen = Palette.Hex("#8ED1FC");
    private static readonly Color Rose = Palette.Hex("#F4A6B8");
    private static readonly Color Silver = Palette.Hex("#C9CED8");

    /// <summary>A small wheel with a green plus: one more free spin.</summary>
    public static void Spin(PictureBuilder b)
    {
        ReadOnlySpan<string> colors = ["#FF6B6B", "#FFD93B", "#4FC3F7", "#8EE06B"];
        b.Circle(58f, 66f, 48f, Palette.Hex("#7A4E9E"));
        for (var i = 0; i < 8; i++)
        {
            // Slices are 45 degrees each, clockwise from the top. Four colours over eight slices
            // repeat exactly twice, so neighbours differ even where slice 7 (colour 3) meets slice
            // 0, and opposite slices match.
            b.Sector(58f, 66f, 42f, i * 45f, (i + 1) * 45f, Palette.Hex(colors[i % colors.Length]));
        }

        b.Circle(58f, 66f, 10f, Palette.Gold);
        var green = Palette.Hex("#3FBF6F");
        b.Circle(98f, 98f, 24f, Palette.Outline(green));
        b.Circle(98f, 98f, 20f, green);
        b.Box(98f, 98f, 12f, 4f, Color.White, 1f);
        b.Box(98f, 98f, 4f, 12f, Color.White, 1f);
    }

    /// <summary>The device of the first slot: a plain phone.</summary>
    public static void Phone(PictureBuilder b)
    {
        PhoneBody(b, Body);
        b.Circle(64f, 104f, 5f, Palette.Lighter(Body, 0.3f));
        Part(b);
    }

    /// <summary>A phone with the notch and a rose back edge, the iPhone 12.</summary>
    public static void IPhone(PictureBuilder b)
    {
        PhoneBody(b, Rose);
        // Must follow PhoneBody: it spans y 22 to 30, inside a screen that starts at y 20, and
        // would otherwise be painted over.
        b.Box(64f, 26f, 12f, 4f, Palette.Outline(Rose), 1f);
        Part(b);
    }

    public static void Tablet(PictureBuilder b)
    {
        b.Box(64f, 64f, 46f, 56f, Palette.Outline(Silver), 0.18f);
        b.Box(64f, 64f, 42f, 52f, Silver, 0.18f);
        b.Box(64f, 62f, 35f, 43f, Screen, 0.08f);
        b.Box(50f, 44f, 8f, 18f, Palette.Lighter(Screen, 0.5f), 0.4f, 30f);
        // Sits in the strip between the screen's end at y 105 and the body's end at 116.
        b.Circle(64f, 112f, 3.5f, Palette.Outline(Silver));
        Part(b);
    }

    public static void Laptop(PictureBuilder b)
    {
        b.Box(64f, 56f, 44f, 32f, Palette.Outline(Silver), 0.12f);
        b.Box(64f, 56f, 40f, 28f, Silver, 0.12f);
        b.Box(64f, 56f, 34f, 22f, Screen, 0.06f);
        b.Box(52f, 46f, 7f, 14f, Palette.Lighter(Screen, 0.5f), 0.4f, 30f);
        // Polygon adds no outline or rounding, so the keyboard base is given as two hand-sized
        // trapezoids, the larger dark one first. Points may run either way round but must form a
        // convex shape.
        b.Polygon([new(12f, 92f), new(116f, 92f), new(124f, 104f), new(4f, 104f)], Palette.Outline(Silver));
        b.Polygon([new(15f, 93f), new(113f, 93f), new(119f, 101f), new(9f, 101f)], Silver);
        b.Box(64f, 95f, 10f, 2f, Palette.Darker(Silver, 0.2f), 1f);
        Part(b);
    }

    private static void PhoneBody(PictureBuilder b, Color edge)
    {
        b.Box(64f, 64f, 32f, 56f, Palette.Outline(edge), 0.3f);
        b.Box(64f, 64f, 28f, 52f, edge, 0.3f);
        b.Box(64f, 60f, 23f, 40f, Screen, 0.12f);
        b.Box(54f, 44f, 6f, 16f, Palette.Lighter(Screen, 0.5f), 0.4f, 30f);
    }

    /// <summary>The puzzle-piece badge that says "one part of it".</summary>
    private static void Part(PictureBuilder b)
    {
        var piece = Palette.Hex("#FFB400");
        b.Box(100f, 100f, 20f, 20f, Palette.Outline(piece), 0.3f);
        b.Box(100f, 100f, 16f, 16f, piece, 0.3f);
        // The two tabs are centred 2 units outside the filled square, whose edges lie at 84 and
        // 116, so they bulge from its top and right sides; the right one reaches x 125, just
        // within the canvas.
        b.Circle(100f, 82f, 7f, piece);
        b.Circle(118f, 100f, 7f, piece);
        b.Circle(96f, 96f, 4f, Palette.Lighter(piece, 0.5f));
    }
}
