/*
 * Draws four emblem pictures by stacking flat shapes on the builder each method receives. Nothing
 * is kept between calls, so the methods can run in any order. Inside a method the order of calls
 * is the layering: a larger shape in an edge colour goes down first, a smaller fill covers its
 * middle, and details come last. Coordinates are centred near (64, 64), with Y growing downwards.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>Small emblem icons: star, sword, trophy and the close button.</summary>
internal static class BadgeIcons
{
    public static void Star(PictureBuilder b)
    {
        b.Star(64f, 68f, 62f, Palette.Outline(Palette.Gold));
        b.Star(64f, 68f, 54f, Palette.Gold);
        b.Star(64f, 68f, 30f, Palette.Lighter(Palette.Gold, 0.35f));
        b.Ellipse(46f, 42f, 6f, 3f, Palette.Shine, -50f);
    }

    /// <summary>Laid along the diagonal from the bottom-left grip to the top-right tip.</summary>
    public static void Sword(PictureBuilder b)
    {
        var along = Vector2.Normalize(new Vector2(1f, -1f));
        var across = new Vector2(-along.Y, along.X);
        var hilt = new Vector2(38f, 90f);
        // Turns sword coordinates into picture coordinates: a runs towards the tip and c sideways,
        // both from the crossguard at (38, 90). The tip At(82, 0) lands near (96, 32) and the
        // pommel At(-31, 0) near (16, 112).
        Vector2 At(float a, float c) => hilt + (along * a) + (across * c);
        var blade = Palette.Hex("#E3EAF5");
        var edge = Palette.Hex("#7D8AA3");
        Vector2[] shape = [At(4f, -9f), At(64f, -9f), At(82f, 0f), At(64f, 9f), At(4f, 9f)];
        b.RoundedPolygon(shape, 2f, 4f, edge);
        b.RoundedPolygon(shape, 2f, 0f, blade);
        b.Polygon([At(6f, -1f), At(64f, -1f), At(78f, 0f), At(64f, 1.5f), At(6f, 1.5f)], Palette.Hex("#B8C4D8"));
        var grip = At(-14f, 0f);
        // The -45 degree turn repeats the direction of along; changing one without the other would
        // twist grip and guard away from the blade.
        b.Box(grip.X, grip.Y, 16f, 7f, Palette.Hex("#5D3A24"), 0.6f, -45f);
        b.Box(grip.X, grip.Y, 13f, 4f, Palette.Hex("#8D5A3B"), 0.6f, -45f);
        b.Box(hilt.X, hilt.Y, 7f, 24f, Palette.Outline(Palette.Gold), 1f, -45f);
        b.Box(hilt.X, hilt.Y, 4f, 21f, Palette.Gold, 1f, -45f);
        var pommel = At(-31f, 0f);
        b.Circle(pommel.X, pommel.Y, 9f, Palette.Outline(Palette.Gold));
        b.Circle(pommel.X, pommel.Y, 6f, Palette.Gold);
    }

    public static void Trophy(PictureBuilder b)
    {
        var cup = Palette.Gold;
        var edge = Palette.Outline(cup);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Ring(64f + (side * 38f), 42f, 14f, 12f, edge);
            b.Ring(64f + (side * 38f), 42f, 14f, 6f, cup);
        }

        b.Box(64f, 84f, 12f, 16f, edge);
        b.Box(64f, 84f, 8f, 16f, Palette.GoldDark);
        b.Box(64f, 110f, 36f, 12f, edge, 0.4f);
        b.Box(64f, 110f, 32f, 8f, Palette.Hex("#8D5A3B"), 0.4f);
        b.Box(64f, 97f, 22f, 6f, edge, 0.5f);
        b.Box(64f, 97f, 19f, 3.5f, cup, 0.5f);
        // The cup follows the handles and stem so that it hides their inner ends: its edge reaches
        // down to y 80, while the stem starts at y 68.
        b.Ellipse(64f, 40f, 40f, 40f, edge);
        b.Box(64f, 18f, 40f, 14f, edge, 0.2f);
        b.Ellipse(64f, 40f, 36f, 36f, cup);
        b.Box(64f, 20f, 36f, 12f, cup, 0.1f);
        b.Box(64f, 10f, 36f, 4f, Palette.Lighter(cup, 0.3f), 1f);
        b.Star(64f, 42f, 16f, Palette.GoldDark);
        b.Box(40f, 40f, 4f, 14f, Palette.Shine.WithAlpha(0.6f), 1f);
    }

    public static void Close(PictureBuilder b)
    {
        var red = Palette.Hex("#FF5A5F");
        b.Circle(64f, 64f, 58f, Palette.Outline(red));
        b.Circle(64f, 64f, 52f, red);
        b.Ellipse(64f, 46f, 38f, 22f, Palette.Lighter(red, 0.15f));
        b.Stroke([new Vector2(44f, 44f), new Vector2(84f, 84f)], 15f, Color.White);
        b.Stroke([new Vector2(84f, 44f), new Vector2(44f, 84f)], 15f, Color.White);
    }
}
