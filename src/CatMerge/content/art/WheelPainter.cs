using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// The lucky wheel's own pictures: the disc with its coloured sectors, rim and pegs (sector i centred i × 45
/// degrees clockwise from the top), the pointer that stands over it, and the light over the sector it lands on.
/// </summary>
public static class WheelPainter
{
    /// <summary>The side of the disc's canvas, in picture units.</summary>
    public const float DiscSize = 512f;

    /// <summary>How far the sectors reach from the centre, as a share of half the disc.</summary>
    public const float SectorReach = 226f / 256f;

    private const float Centre = DiscSize / 2f;
    private const float SectorRadius = 226f;
    private const float Half = 22.5f;

    private static readonly Color Rim = Palette.Hex("#7A4E9E");
    private static readonly Color RimLight = Palette.Hex("#A070C8");
    private static readonly string[] SectorColors = ["#FFD95A", "#7FD1FF", "#FF8FAB", "#A6E37A", "#FFB36B", "#C3A6F2", "#6FE0C8", "#FF7A7A"];

    private static readonly Lazy<VectorPicture> DiscPicture = new(PaintDisc);
    private static readonly Lazy<VectorPicture> PointerPicture = new(PaintPointer);
    private static readonly Lazy<VectorPicture> GlowPicture = new(PaintGlow);

    public static VectorPicture Disc => DiscPicture.Value;

    public static VectorPicture Pointer => PointerPicture.Value;

    public static VectorPicture Glow => GlowPicture.Value;

    private static VectorPicture PaintDisc()
    {
        var b = new PictureBuilder();
        b.Circle(Centre, Centre + 6f, 254f, Palette.Ink.WithAlpha(0.25f));
        b.Circle(Centre, Centre, 250f, Palette.Outline(Rim));
        b.Circle(Centre, Centre, 244f, Rim);
        b.Ring(Centre, Centre, 238f, 6f, RimLight);
        for (var i = 0; i < SectorColors.Length; i++)
        {
            var color = Palette.Hex(SectorColors[i]);
            var middle = i * 45f;
            b.Sector(Centre, Centre, SectorRadius, middle - Half, middle + Half, color);
            b.Sector(Centre, Centre, SectorRadius * 0.42f, middle - Half, middle + Half, Palette.Lighter(color, 0.25f));
        }

        foreach (var edge in Geometry.RegularPoints(Centre, Centre, SectorRadius, 8, Half))
        {
            b.Line(new Vector2(Centre, Centre), edge, 5f, Color.White.WithAlpha(0.9f));
        }

        foreach (var peg in Geometry.RegularPoints(Centre, Centre, 238f, 16, Half))
        {
            b.Circle(peg.X, peg.Y, 8f, Palette.GoldDark);
            b.Circle(peg.X, peg.Y - 1.5f, 6f, Palette.Gold);
        }

        b.Circle(Centre, Centre, 50f, Palette.Outline(Rim));
        b.Circle(Centre, Centre, 45f, Rim);
        b.Circle(Centre, Centre, 34f, Palette.GoldDark);
        b.Circle(Centre, Centre - 2f, 30f, Palette.Gold);
        b.Star(Centre, Centre - 2f, 20f, Palette.Lighter(Palette.Gold, 0.6f));
        return b.Build("wheel_disc", DiscSize, DiscSize);
    }

    /// <summary>A red pointer whose tip, at the bottom middle of its 128 canvas, touches the rim.</summary>
    private static VectorPicture PaintPointer()
    {
        var b = new PictureBuilder();
        var red = Palette.Hex("#E84855");
        b.RoundedPolygon([new(30f, 30f), new(98f, 30f), new(64f, 124f)], 6f, 5f, Palette.Outline(red));
        b.RoundedPolygon([new(30f, 30f), new(98f, 30f), new(64f, 124f)], 6f, 0f, red);
        b.Polygon([new(42f, 36f), new(56f, 36f), new(62f, 96f)], Palette.Lighter(red, 0.4f));
        b.Circle(64f, 34f, 26f, Palette.Outline(Palette.Gold));
        b.Circle(64f, 34f, 22f, Palette.Gold);
        b.Circle(58f, 28f, 7f, Palette.Shine);
        return b.Build("wheel_pointer", 128f, 128f);
    }

    /// <summary>A bright wedge over the top sector of a disc-sized canvas; each sector turns its own copy.</summary>
    private static VectorPicture PaintGlow()
    {
        var b = new PictureBuilder();
        b.Sector(Centre, Centre, SectorRadius + 10f, -Half - 2f, Half + 2f, Color.White.WithAlpha(0.35f));
        b.Sector(Centre, Centre, SectorRadius, -Half, Half, Color.White.WithAlpha(0.35f));
        foreach (var spark in (ReadOnlySpan<Vector2>)[new(Centre - 40f, 70f), new(Centre + 44f, 96f), new(Centre, 150f)])
        {
            b.Sparkle(spark.X, spark.Y, 16f, Color.White);
        }

        return b.Build("wheel_glow", DiscSize, DiscSize);
    }
}
