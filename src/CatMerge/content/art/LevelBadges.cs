using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// The badges behind a slot's level number when the player asks for level shapes: one shape per band of
/// <see cref="BandSize"/> levels (circle, square, diamond, triangle, star, hexagon, shield, cross), dark with a
/// white rim, so levels part by shape as well as by number, whatever colours the player sees.
/// </summary>
public static class LevelBadges
{
    public const int BandSize = 5;

    public const float Size = 64f;

    private const float Rim = 3f;

    /// <summary>Each shape drawn grown by a margin (its white rim first, then the dark face on top).</summary>
    private static readonly Action<PictureBuilder, Color, float>[] Shapes =
    [
        static (b, c, g) => b.Circle(32f, 32f, 25f + g, c),
        static (b, c, g) => b.Box(32f, 32f, 22f + g, 22f + g, c, 0.25f),
        static (b, c, g) => b.Box(32f, 32f, 20f + g, 20f + g, c, 0.15f, 45f),
        static (b, c, g) => b.RoundedPolygon([new Vector2(32f, 6f), new Vector2(58f, 55f), new Vector2(6f, 55f)], 5f, g, c),
        static (b, c, g) => b.Star(32f, 33f, 28f + (g * 1.6f), c),
        static (b, c, g) => b.RoundedPolygon(Polygon(6, 26f, 0f), 4f, g, c),
        static (b, c, g) => b.RoundedPolygon([new Vector2(9f, 9f), new Vector2(55f, 9f), new Vector2(55f, 34f), new Vector2(32f, 57f), new Vector2(9f, 34f)], 5f, g, c),
        static (b, c, g) =>
        {
            b.Box(32f, 32f, 25f + g, 9f + g, c, 0.3f);
            b.Box(32f, 32f, 9f + g, 25f + g, c, 0.3f);
        },
    ];

    private static readonly Lazy<VectorPicture[]> Pictures = new(() =>
        [.. Enumerable.Range(0, Shapes.Length).Select(Paint)]);

    /// <summary>The number of different shapes; bands past the last reuse the last.</summary>
    public static int Count => Shapes.Length;

    /// <summary>The badge of a 0-based cat level.</summary>
    public static VectorPicture ForLevel(int level) => Pictures.Value[Math.Clamp(level / BandSize, 0, Shapes.Length - 1)];

    private static VectorPicture Paint(int band)
    {
        var b = new PictureBuilder();
        Shapes[band](b, Color.White, Rim);
        Shapes[band](b, Palette.Ink, 0f);
        return b.Build("level_badge_" + band, Size, Size);
    }

    private static Vector2[] Polygon(int corners, float radius, float turn)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = (turn + (i * 360f / corners) - 90f) * MathF.PI / 180f;
            points[i] = new Vector2(32f + (radius * MathF.Cos(a)), 32f + (radius * MathF.Sin(a)));
        }

        return points;
    }
}
