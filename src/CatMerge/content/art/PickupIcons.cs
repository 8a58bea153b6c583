using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// The board's pickups: the gold and the cash gift (a box that says what it holds by its colour and the badge on
/// its front), the wing a flying gift beats with, and the fight target (crossed swords on a red badge); and the flash of an opening gift.
/// </summary>
internal static class PickupIcons
{
    public static void GiftGold(PictureBuilder b)
    {
        var ribbon = Palette.Hex("#E5484D");
        MoneyIcons.GiftBox(b, Palette.Hex("#FF9F43"), ribbon, Palette.Darker(ribbon));
        MoneyIcons.CoinAt(b, 64f, 84f, 19f);
    }

    public static void GiftCash(PictureBuilder b)
    {
        MoneyIcons.GiftBox(b, Palette.Hex("#4CC38A"), Palette.Gold, Palette.GoldDark);
        var note = Palette.Hex("#B9F6CA");
        b.Box(64f, 84f, 21f, 13f, Palette.Outline(note), 0.25f);
        b.Box(64f, 84f, 18f, 10f, note, 0.25f);
        b.Circle(64f, 84f, 6f, Palette.Hex("#2E9E5B"));
    }

    /// <summary>A white wing reaching left from its root at the right edge of the canvas.</summary>
    public static void Wing(PictureBuilder b)
    {
        var white = Palette.Hex("#FFFFFF");
        var edge = Palette.Hex("#6F93C4");
        for (var i = 0; i < 3; i++)
        {
            var y = 52f + (i * 16f);
            var length = 50f - (i * 11f);
            b.Ellipse(118f - length, y, length, 11f, edge, -12f + (i * 10f));
            b.Ellipse(118f - length, y - 1f, length - 3f, 8f, white, -12f + (i * 10f));
        }

        b.Ellipse(100f, 58f, 24f, 18f, edge);
        b.Ellipse(100f, 57f, 21f, 15f, white);
        b.Ellipse(96f, 52f, 9f, 4f, Palette.Hex("#E3F0FF"), -20f);
    }

    /// <summary>The flash of a gift opening: a soft glow with sparkles around it.</summary>
    public static void Burst(PictureBuilder b)
    {
        b.Circle(64f, 64f, 40f, Palette.Gold.WithAlpha(0.35f));
        b.Circle(64f, 64f, 26f, Palette.Shine.WithAlpha(0.6f));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var radius = i % 2 == 0 ? 50f : 38f;
            b.Sparkle(64f + (MathF.Cos(angle) * radius), 64f + (MathF.Sin(angle) * radius), i % 2 == 0 ? 13f : 9f, i % 2 == 0 ? Palette.Gold : Palette.Shine);
        }
    }

    public static void FightTarget(PictureBuilder b)
    {
        var red = Palette.Hex("#F25F5C");
        b.Circle(64f, 68f, 58f, Palette.Outline(red));
        b.Circle(64f, 64f, 56f, Palette.Darker(red, 0.2f));
        b.Circle(64f, 62f, 52f, red);
        b.Ellipse(48f, 34f, 22f, 9f, Palette.Shine.WithAlpha(0.35f), -20f);
        CrossedSword(b, mirror: false);
        CrossedSword(b, mirror: true);
    }

    private static void CrossedSword(PictureBuilder b, bool mirror)
    {
        var s = mirror ? -1f : 1f;
        var along = Vector2.Normalize(new Vector2(s, -1f));
        var across = new Vector2(-along.Y, along.X);
        var hilt = new Vector2(64f - (s * 24f), 88f);
        Vector2 At(float a, float c) => hilt + (along * a) + (across * c);
        var blade = Palette.Hex("#E3EAF5");
        Vector2[] shape = [At(4f, -6f), At(50f, -6f), At(62f, 0f), At(50f, 6f), At(4f, 6f)];
        b.RoundedPolygon(shape, 2f, 3f, Palette.Hex("#7D8AA3"));
        b.RoundedPolygon(shape, 2f, 0f, blade);
        var guard = At(0f, 0f);
        b.Box(guard.X, guard.Y, 4f, 15f, Palette.Outline(Palette.Gold), 1f, s * -45f);
        b.Box(guard.X, guard.Y, 2.5f, 13f, Palette.Gold, 1f, s * -45f);
        var grip = At(-10f, 0f);
        b.Box(grip.X, grip.Y, 9f, 4f, Palette.Hex("#5D3A24"), 0.6f, s * -45f);
        var pommel = At(-21f, 0f);
        b.Circle(pommel.X, pommel.Y, 5f, Palette.Gold);
    }
}
