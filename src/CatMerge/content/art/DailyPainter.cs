/*
 * Builds three fixed pictures, each on the first read of its property and then shared by later
 * reads. Every property wraps a Lazy that calls Paint, which creates a builder, runs one drawing
 * method on it and builds the result on a square canvas of IconPainter.Size. Taken and Done share
 * Tick, which scales the mark to the radius they ask for.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>The daily panel's own pictures: a taken gift, the seventh day's big gift and the done mark of a quest.</summary>
public static class DailyPainter
{
    private static readonly Color Green = Palette.Hex("#3FBF6F");

    private static readonly Lazy<VectorPicture> TakenPicture = new(() => Paint("daily_taken", Taken));
    private static readonly Lazy<VectorPicture> BigPicture = new(() => Paint("daily_big", Big));
    private static readonly Lazy<VectorPicture> DonePicture = new(() => Paint("daily_done", Done));

    /// <summary>An opened gift with a green tick.</summary>
    public static VectorPicture TakenGift => TakenPicture.Value;

    /// <summary>A golden chest heaped with coins, the seventh day.</summary>
    public static VectorPicture BigGift => BigPicture.Value;

    /// <summary>A green disc with a white tick.</summary>
    public static VectorPicture DoneMark => DonePicture.Value;

    private static VectorPicture Paint(string name, Action<PictureBuilder> paint)
    {
        var b = new PictureBuilder();
        paint(b);
        return b.Build(name, IconPainter.Size, IconPainter.Size);
    }

    private static void Taken(PictureBuilder b)
    {
        var box = Palette.Hex("#F3B0BD");
        b.Box(64f, 84f, 44f, 34f, Palette.Outline(box), 0.2f);
        b.Box(64f, 84f, 40f, 30f, box, 0.2f);
        b.Box(60f, 44f, 50f, 12f, Palette.Outline(box), 0.4f, -16f);
        b.Box(60f, 44f, 46f, 8f, Palette.Lighter(box, 0.2f), 0.4f, -16f);
        b.Box(64f, 84f, 8f, 30f, Palette.Lighter(Palette.Gold, 0.3f));
        // Painted last so the tick lies over the box, at half the size of the one in Done.
        Tick(b, 92f, 92f, 28f);
    }

    private static void Big(PictureBuilder b)
    {
        var wood = Palette.Hex("#C8783A");
        // Coins go down before the chest, whose front then covers their lower parts and makes them
        // seem to stick out of it.
        MoneyIcons.CoinAt(b, 42f, 44f, 20f);
        MoneyIcons.CoinAt(b, 84f, 40f, 22f);
        MoneyIcons.CoinAt(b, 64f, 30f, 20f);
        b.Box(64f, 86f, 56f, 34f, Palette.Outline(wood), 0.2f);
        b.Box(64f, 86f, 52f, 30f, wood, 0.2f);
        b.Box(64f, 66f, 56f, 8f, Palette.GoldDark, 0.5f);
        b.Box(64f, 66f, 52f, 5f, Palette.Gold, 0.5f);
        b.Box(64f, 86f, 10f, 30f, Palette.Gold);
        b.Box(64f, 88f, 12f, 12f, Palette.Outline(Palette.Gold), 0.4f);
        b.Box(64f, 88f, 8f, 8f, Palette.Gold, 0.4f);
        b.Sparkle(22f, 22f, 12f, Palette.Shine);
        b.Sparkle(110f, 66f, 10f, Palette.Shine);
    }

    private static void Done(PictureBuilder b) => Tick(b, 64f, 64f, 56f);

    /// <summary>
    /// The tick is designed for radius 56 and everything scales from there. With r = 28, s is 0.5,
    /// so the first point moves from (-22, 2) to (-11, 1) off the centre and the stroke narrows
    /// from 12 to 6. The darker rim is the outer 12% of the radius.
    /// </summary>
    private static void Tick(PictureBuilder b, float x, float y, float r)
    {
        b.Circle(x, y, r, Palette.Outline(Green));
        b.Circle(x, y, r * 0.88f, Green);
        var s = r / 56f;
        b.Stroke([new Vector2(x - (22f * s), y + (2f * s)), new Vector2(x - (6f * s), y + (18f * s)), new Vector2(x + (24f * s), y - (16f * s))], 12f * s, Color.White);
    }
}
