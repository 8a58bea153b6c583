/*
 * Draws the money pictures by adding flat shapes to the caller's PictureBuilder, on a canvas 128
 * units square with y growing downwards. Later shapes cover earlier ones, so each painter works
 * from back to front: outline, then a slightly smaller fill, then details. CoinAt and GiftBox take
 * their place or colours as arguments because PickupIcons builds the board's gifts from them too.
 * Nothing is kept between calls except two shared greens.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>Icons for the game's money and prizes: coin, cash, gift, ticket and the sell bin.</summary>
internal static class MoneyIcons
{
    private static readonly Color CashGreen = Palette.Hex("#6FCF7F");
    private static readonly Color CashDark = Palette.Hex("#3E9E5A");

    public static void Coin(PictureBuilder b) => CoinAt(b, 64f, 64f, 56f);

    /// <summary>
    /// Every offset and width is a fraction of r, so the same coin serves as the full icon (r 56),
    /// on the sell bin (26) and as a gift's badge (19).
    /// </summary>
    public static void CoinAt(PictureBuilder b, float x, float y, float r)
    {
        b.Circle(x, y, r, Palette.Outline(Palette.Gold));
        b.Circle(x, y, r * 0.9f, Palette.GoldDark);
        // Raised by 0.05r, the gold face ends at 0.81r below the centre while the dark disc ends
        // at 0.9r, which leaves a thick lower rim; at r 56 that is about 5 units.
        b.Circle(x, y - (r * 0.05f), r * 0.86f, Palette.Gold);
        b.Ring(x, y, r * 0.66f, r * 0.07f, Palette.GoldDark);
        b.Paw(x, y + (r * 0.02f), r * 0.62f, Palette.GoldDark);
        b.Ellipse(x - (r * 0.42f), y - (r * 0.46f), r * 0.2f, r * 0.1f, Palette.Shine.WithAlpha(0.7f), -40f);
    }

    public static void Cash(PictureBuilder b)
    {
        Note(b, 66f, 72f, 10f);
        // Added second so that it overlaps the first note, tilted the other way.
        Note(b, 62f, 58f, -8f);
    }

    public static void Gift(PictureBuilder b) => GiftBox(b, Palette.Hex("#FF6B81"), Palette.Gold, Palette.GoldDark);

    /// <summary>A wrapped box with a bow, in its box, ribbon and knot colours; the board's gifts add a badge on its front.</summary>
    public static void GiftBox(PictureBuilder b, Color box, Color ribbon, Color knot)
    {
        // The sign mirrors both the offset and the tilt, giving a left and a right loop; they come
        // first so the lid hides their lower ends.
        foreach (var loop in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Ellipse(64f + (loop * 20f), 26f, 22f, 13f, Palette.Outline(ribbon), loop * 30f);
            b.Ellipse(64f + (loop * 20f), 26f, 17f, 8f, ribbon, loop * 30f);
            b.Ellipse(64f + (loop * 18f), 27f, 8f, 3.5f, knot, loop * 30f);
        }

        b.Box(64f, 84f, 48f, 38f, Palette.Outline(box), 0.2f);
        b.Box(64f, 84f, 44f, 34f, box, 0.2f);
        // The lid spans y 35 to 65 and the body starts at 46, so the lid must follow the body to
        // cover its top edge.
        b.Box(64f, 50f, 54f, 15f, Palette.Outline(box), 0.4f);
        b.Box(64f, 50f, 50f, 11f, Palette.Lighter(box, 0.15f), 0.4f);
        b.Box(64f, 60f, 44f, 3f, Palette.Darker(box, 0.2f));
        b.Box(64f, 84f, 10f, 34f, ribbon);
        b.Box(64f, 50f, 10f, 11f, ribbon);
        b.Box(58f, 84f, 2.5f, 34f, Palette.Lighter(ribbon, 0.4f));
        b.Circle(64f, 34f, 9f, Palette.Outline(ribbon));
        b.Circle(64f, 34f, 6f, ribbon);
        b.Box(30f, 82f, 3f, 14f, Palette.Shine.WithAlpha(0.5f), 1f);
    }

    public static void Ticket(PictureBuilder b)
    {
        var paper = Palette.Hex("#FFB74D");
        b.Box(64f, 64f, 56f, 32f, Palette.Outline(paper), 0.3f, -14f);
        b.Box(64f, 64f, 52f, 28f, paper, 0.3f, -14f);
        b.Box(64f, 64f, 44f, 20f, Palette.Lighter(paper, 0.35f), 0.25f, -14f);
        // Boxes turn about their own centre, but loose points must be turned about the ticket's
        // centre to stay on it: (88, 64) lands near (87.3, 58.2).
        var turn = Matrix3x2.CreateRotation(-14f * MathF.PI / 180f, new Vector2(64f, 64f));
        for (var i = -2; i <= 2; i++)
        {
            var p = Vector2.Transform(new Vector2(88f, 64f + (i * 8f)), turn);
            b.Circle(p.X, p.Y, 2f, Palette.Darker(paper, 0.3f));
        }

        var star = Vector2.Transform(new Vector2(56f, 64f), turn);
        b.Star(star.X, star.Y, 17f, Palette.Hex("#E84855"), -14f);
        b.Star(star.X, star.Y, 11f, Palette.Hex("#FF8A80"), -14f);
    }

    public static void Sell(PictureBuilder b)
    {
        var bin = Palette.Hex("#8FA6C4");
        b.OutlinedPolygon([new(24f, 42f), new(104f, 42f), new(94f, 120f), new(34f, 120f)], 6f, 4f, bin);
        for (var i = -1; i <= 1; i++)
        {
            // Ribs start 20 units apart and end 17 apart, leaning inwards with the bin's tapering
            // sides.
            b.Stroke([new Vector2(64f + (i * 20f), 56f), new Vector2(64f + (i * 17f), 106f)], 5f, Palette.Darker(bin, 0.2f));
        }

        b.Box(64f, 22f, 14f, 8f, Palette.Outline(bin), 0.6f);
        b.Box(64f, 22f, 10f, 4f, Palette.Lighter(bin, 0.2f), 0.6f);
        b.Box(64f, 36f, 54f, 10f, Palette.Outline(bin), 0.6f);
        b.Box(64f, 36f, 50f, 6f, Palette.Lighter(bin, 0.2f), 0.6f);
        CoinAt(b, 64f, 82f, 26f);
    }

    private static void Note(PictureBuilder b, float x, float y, float rotation)
    {
        b.Box(x, y, 56f, 32f, Palette.Outline(CashGreen), 0.2f, rotation);
        b.Box(x, y, 52f, 28f, CashGreen, 0.2f, rotation);
        b.Box(x, y, 44f, 20f, Palette.Lighter(CashGreen, 0.3f), 0.2f, rotation);
        b.Ellipse(x, y, 17f, 17f, CashDark, rotation);
        b.Ellipse(x, y, 13f, 13f, Palette.Lighter(CashGreen, 0.15f), rotation);
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f, new Vector2(x, y));
        // Offsets are from the note's centre before turning, so the marks stay in two opposite
        // corners at either tilt.
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-34f, -12f), new(34f, 12f)])
        {
            var p = Vector2.Transform(new Vector2(x, y) + corner, turn);
            b.Circle(p.X, p.Y, 5f, CashDark);
        }

        b.Box(x, y, 2.5f, 10f, CashDark, 1f, rotation);
        b.Box(x, y - 4f, 6f, 2.5f, CashDark, 1f, rotation);
        b.Box(x, y + 4f, 6f, 2.5f, CashDark, 1f, rotation);
    }
}
