/*
 * Draws the face in layers on the builder it is given, with later shapes lying over earlier ones.
 * Face is the way in: it puts down the muzzle first, then the eyes, blush, nose, mouth and
 * whiskers, so the nose and mouth end up on top of the muzzle. Nothing is kept between calls, as
 * positions come from CatFigure and colours from the CatLook. CatWearPainter also calls IsDark, to
 * pick hat edges.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;
using static CatMerge.Content.Art.CatFigure;

namespace CatMerge.Content.Art;

/// <summary>Paints the face: muzzle, big shiny eyes, nose, mouth, blush and whiskers.</summary>
internal static class CatFacePainter
{
    private static readonly Color Pupil = Palette.Hex("#2B2130");

    public static void Face(PictureBuilder b, CatLook look)
    {
        Muzzle(b, look);
        Eye(b, Mid - EyeOffset, look.Eyes);
        Eye(b, Mid + EyeOffset, look.OtherEye);
        b.Ellipse(Mid - 52f, 126f, 13f, 8f, Palette.Blush);
        b.Ellipse(Mid + 52f, 126f, 13f, 8f, Palette.Blush);

        // Points counts as dark whatever its fur, because its nose and mouth lie on a muzzle
        // painted in Accent rather than Fur.
        var dark = look.Pattern == FurPattern.Points || IsDark(look.Fur);
        var nose = dark ? Palette.Mix(Palette.Nose, Pupil, 0.3f) : Palette.Nose;
        b.RoundedPolygon([new(Mid - 9f, 120f), new(Mid + 9f, 120f), new(Mid, 129f)], 3f, 0f, nose);

        // Tuxedo keeps the outline colour even on dark fur, since its mouth lies on a
        // Belly-coloured muzzle.
        var line = dark && look.Pattern != FurPattern.Tuxedo ? Palette.Lighter(look.Fur, 0.55f) : Palette.Outline(look.Fur);
        b.Stroke([new(Mid, 128f), new(Mid, 133f)], 3f, line);
        b.Stroke([new(Mid, 133f), new(Mid - 6f, 138f), new(Mid - 13f, 135f)], 3f, line);
        b.Stroke([new(Mid, 133f), new(Mid + 6f, 138f), new(Mid + 13f, 135f)], 3f, line);

        var whisker = line.WithAlpha(0.75f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Line(new Vector2(Mid + (side * 58f), 118f), new Vector2(Mid + (side * 92f), 111f), 2.5f, whisker);
            b.Line(new Vector2(Mid + (side * 58f), 126f), new Vector2(Mid + (side * 94f), 128f), 2.5f, whisker);
        }
    }

    /// <summary>Perceived brightness decides whether the face lines are drawn light or dark.</summary>
    public static bool IsDark(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B) < 0.35f;

    private static void Muzzle(PictureBuilder b, CatLook look)
    {
        // Null means no patch at all, while a pattern not listed here falls through to a lightened
        // fur colour.
        Color? muzzle = look.Pattern switch
        {
            FurPattern.Tuxedo or FurPattern.Socks => look.Belly,
            FurPattern.Points => look.Accent,
            FurPattern.Plain or FurPattern.Gradient or FurPattern.Stars => null,
            _ => Palette.Lighter(look.Fur, 0.45f),
        };
        if (muzzle is { } color)
        {
            if (look.Pattern == FurPattern.Points)
            {
                b.Ellipse(Mid, 124f, 34f, 22f, color);
            }

            b.Ellipse(Mid - 13f, 132f, 17f, 12f, color);
            b.Ellipse(Mid + 13f, 132f, 17f, 12f, color);
        }
    }

    /// <summary>
    /// The layers are not concentric: the iris sits 1 lower than the rim, which leaves 4 units of
    /// rim above it and 2 below, like an upper lid. The highlights are not mirrored, so both eyes
    /// catch light from the same side.
    /// </summary>
    private static void Eye(PictureBuilder b, float x, Color iris)
    {
        b.Ellipse(x, EyeY, 17f, 19f, Pupil);
        b.Ellipse(x, EyeY + 1f, 14f, 16f, iris);
        b.Ellipse(x, EyeY + 3f, 9f, 12f, Pupil);
        b.Circle(x - 5f, EyeY - 6f, 5.5f, Palette.Shine);
        b.Circle(x + 5f, EyeY + 8f, 2.5f, Palette.Shine);
    }
}
