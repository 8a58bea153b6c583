/*
 * Paints the parts of a cat that carry fur, taking colours and pattern from the look and the
 * shared positions and sizes from CatFigure. Tail, Body, Ears and Head are separate steps, and the
 * order in which they are called decides which part covers which. Body adds its markings and then
 * the feet, and Head adds its own markings. A pattern is spread over several methods: some draw
 * marks, others only recolour the tail tip, ears or paws, so a new pattern needs a look at each
 * switch.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;
using static CatMerge.Content.Art.CatFigure;

namespace CatMerge.Content.Art;

/// <summary>Paints the cat's tail, body, paws, ears and head shape with their fur patterns.</summary>
internal static class CatBodyPainter
{
    public static void Tail(PictureBuilder b, CatLook look)
    {
        var outline = Palette.Outline(look.Fur);
        b.Tube(TailStart, TailBend, TailEnd, TailRadius + Outline, outline);
        b.Tube(TailStart, TailBend, TailEnd, TailRadius, look.Fur);
        // Patterns not named here get a tip in the fur colour, so the circles below repaint the
        // tail without a visible change.
        var tip = look.Pattern switch
        {
            FurPattern.Tabby or FurPattern.Points or FurPattern.Calico => look.Accent,
            FurPattern.Tuxedo or FurPattern.Socks => look.Belly,
            FurPattern.Gradient => Palette.Lighter(look.Fur, 0.4f),
            _ => look.Fur,
        };
        // Share of the way along the tail where the tip colour begins: about the last fifth
        // normally, but nearly two thirds for Points.
        var from = look.Pattern == FurPattern.Points ? 0.35f : 0.78f;
        // Stamps overlapping circles as wide as the tail along its curve. From 0.78 they fall at
        // 0.78, 0.83, 0.88, 0.93 and 0.98. The limit lies slightly above 1 because repeated adding
        // of 0.05 can overshoot, which would drop the last circle of the run from 0.35.
        for (var t = from; t <= 1.001f; t += 0.05f)
        {
            var p = Geometry.Quadratic(TailStart, TailBend, TailEnd, t);
            b.Circle(p.X, p.Y, TailRadius, tip);
        }
    }

    public static void Body(PictureBuilder b, CatLook look)
    {
        var outline = Palette.Outline(look.Fur);
        b.Ellipse(BodyCenter.X, BodyCenter.Y, BodyRadius.X + Outline, BodyRadius.Y + Outline, outline);
        if (look.Pattern == FurPattern.Gradient)
        {
            Banded(b, BodyCenter, BodyRadius, look.Accent, look.Fur, Palette.Lighter(look.Fur, 0.3f));
        }
        else
        {
            b.Ellipse(BodyCenter.X, BodyCenter.Y, BodyRadius.X, BodyRadius.Y, look.Fur);
        }

        // The belly covers the fur or its bands, the markings go over the belly, and the feet come
        // last so that no marking crosses a paw.
        b.Ellipse(BellyCenter.X, BellyCenter.Y, BellyRadius.X, BellyRadius.Y, look.Belly);
        BodyPattern(b, look);
        Feet(b, look);
    }

    public static void Ears(PictureBuilder b, CatLook look)
    {
        // The ears are coloured separately because some patterns are lopsided: Patches recolours
        // only the left ear, Calico only the right, and Points both.
        var left = look.Pattern is FurPattern.Patches or FurPattern.Points ? look.Accent : look.Fur;
        var right = look.Pattern switch
        {
            FurPattern.Points => look.Accent,
            FurPattern.Calico => Palette.Darker(look.Accent, 0.75f),
            _ => look.Fur,
        };
        // Mixing in the fur colour lets the inner ear follow each cat's coat.
        var inner = Palette.Mix(Palette.Nose, look.Fur, 0.35f);
        b.RoundedPolygon(LeftEar, 7f, Outline, Palette.Outline(look.Fur));
        b.RoundedPolygon(Mirror(LeftEar), 7f, Outline, Palette.Outline(look.Fur));
        b.RoundedPolygon(LeftEar, 7f, 0f, left);
        b.RoundedPolygon(Mirror(LeftEar), 7f, 0f, right);
        b.RoundedPolygon(LeftInnerEar, 5f, 0f, inner);
        b.RoundedPolygon(Mirror(LeftInnerEar), 5f, 0f, inner);
    }

    public static void Head(PictureBuilder b, CatLook look)
    {
        b.Ellipse(HeadCenter.X, HeadCenter.Y, HeadRadius.X + Outline, HeadRadius.Y + Outline, Palette.Outline(look.Fur));
        if (look.Pattern == FurPattern.Gradient)
        {
            // Bands run from top to bottom: accent, fur, lighter fur. Body passes the same order,
            // so head and body match.
            Banded(b, HeadCenter, HeadRadius, look.Accent, look.Fur, Palette.Lighter(look.Fur, 0.3f));
        }
        else
        {
            b.Ellipse(HeadCenter.X, HeadCenter.Y, HeadRadius.X, HeadRadius.Y, look.Fur);
        }

        HeadPattern(b, look);
    }

    /// <summary>
    /// Stacks ellipses that touch the bottom of the outer one and grow lighter downwards, a flat stand-in
    /// for a gradient. Each inner width follows the bottom's curvature so no band pokes out at the sides.
    /// </summary>
    private static void Banded(PictureBuilder b, Vector2 center, Vector2 radius, params Color[] bands)
    {
        for (var i = 0; i < bands.Length; i++)
        {
            // Each band is a fifth of the full height shorter and is moved down by what it lost.
            // With a vertical radius of 50 the bands get 50, 40 and 30, shifted by 0, 10 and 20,
            // so all end 50 below the centre. At most five bands fit, as the sixth would have no
            // height.
            var ry = radius.Y * (1f - (0.2f * i));
            // The square root keeps rx * rx / ry, the curve at the bottom, equal for all bands:
            // 0.8 of the height gives about 0.89 of the width. The factor 0.985 then draws the
            // inner bands in slightly from the edge.
            var rx = radius.X * MathF.Sqrt(ry / radius.Y) * (i == 0 ? 1f : 0.985f);
            b.Ellipse(center.X, center.Y + (radius.Y - ry), rx, ry, bands[i]);
        }
    }

    private static void Feet(PictureBuilder b, CatLook look)
    {
        var paw = look.Pattern switch
        {
            FurPattern.Tuxedo or FurPattern.Socks => look.Belly,
            FurPattern.Points => look.Accent,
            _ => look.Fur,
        };
        // Taken from the fur even when the paw has another colour, so pale or accented paws keep
        // the same edge as the rest of the cat. The toe lines use it too.
        var outline = Palette.Outline(look.Fur);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = Mid + (side * FootOffset);
            b.Ellipse(x, FootY, FootRadius.X + Outline, FootRadius.Y + Outline, outline);
            b.Ellipse(x, FootY, FootRadius.X, FootRadius.Y, paw);
            b.Line(new Vector2(x - 7f, FootY + 3f), new Vector2(x - 7f, FootY + 10f), 3f, outline);
            b.Line(new Vector2(x + 7f, FootY + 3f), new Vector2(x + 7f, FootY + 10f), 3f, outline);
        }
    }

    private static void BodyPattern(PictureBuilder b, CatLook look)
    {
        switch (look.Pattern)
        {
            case FurPattern.Tabby:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Multiplying both the offset and the angle by side mirrors the stripes;
                    // leaving the sign off the angle would tilt both sides the same way.
                    b.Box(Mid + (side * 58f), 186f, 10f, 4f, look.Accent, 1f, side * -28f);
                    b.Box(Mid + (side * 54f), 204f, 9f, 4f, look.Accent, 1f, side * -18f);
                }

                break;
            case FurPattern.Patches:
                // Patches, spots and stars use fixed picture positions, not Mid or BodyCenter, so
                // they stay behind if the figure's measures change.
                b.Ellipse(84f, 202f, 17f, 13f, look.Accent);
                break;
            case FurPattern.Calico:
                b.Ellipse(172f, 196f, 18f, 15f, look.Accent);
                b.Ellipse(80f, 208f, 13f, 11f, Palette.Darker(look.Accent, 0.75f));
                break;
            case FurPattern.Spots:
                Dots(b, look.Accent, [new(72f, 188f, 7f), new(184f, 190f, 6f), new(80f, 214f, 5f), new(176f, 214f, 7f)]);
                break;
            case FurPattern.Stars:
                b.Star(74f, 190f, 7f, look.Accent);
                b.Star(182f, 204f, 6f, look.Accent);
                b.Circle(176f, 180f, 2.5f, look.Accent);
                b.Circle(80f, 214f, 2.5f, look.Accent);
                break;
            // Other patterns have no marks on the body; Tuxedo, Socks and Points, for example,
            // show in the colours of paws and tail.
            default:
                break;
        }
    }

    private static void HeadPattern(PictureBuilder b, CatLook look)
    {
        switch (look.Pattern)
        {
            case FurPattern.Tabby:
                b.Box(Mid, 50f, 4.5f, 12f, look.Accent, 1f);
                b.Box(Mid - 19f, 55f, 4f, 10f, look.Accent, 1f, -18f);
                b.Box(Mid + 19f, 55f, 4f, 10f, look.Accent, 1f, 18f);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    b.Box(Mid + (side * 72f), 98f, 9f, 3.5f, look.Accent, 1f, side * -8f);
                    b.Box(Mid + (side * 74f), 112f, 9f, 3.5f, look.Accent, 1f, side * 4f);
                }

                break;
            case FurPattern.Patches:
                b.Ellipse(164f, 94f, 30f, 26f, look.Accent);
                break;
            case FurPattern.Calico:
                // Calico puts the accent on the left of the head and the darker shade on the
                // right, under the darker right ear; the body swaps the two sides.
                b.Ellipse(94f, 70f, 28f, 19f, look.Accent, -12f);
                b.Ellipse(170f, 78f, 20f, 14f, Palette.Darker(look.Accent, 0.75f), 15f);
                break;
            case FurPattern.Tuxedo:
                // A blaze in the belly colour, starting as a point at y 64 and widening to 16
                // units either side of the middle at y 124.
                b.RoundedPolygon([new(Mid, 64f), new(Mid + 16f, 124f), new(Mid - 16f, 124f)], 6f, 0f, look.Belly);
                break;
            case FurPattern.Spots:
                Dots(b, look.Accent, [new(102f, 58f, 6f), new(150f, 54f, 7f), new(126f, 44f, 4.5f), new(60f, 90f, 5f), new(196f, 92f, 6f)]);
                break;
            case FurPattern.Stars:
                b.Star(104f, 58f, 7f, look.Accent, 10f);
                b.Star(170f, 66f, 5f, look.Accent);
                b.Circle(140f, 48f, 2.5f, look.Accent);
                b.Circle(62f, 94f, 2.5f, look.Accent);
                b.Circle(196f, 96f, 3f, look.Accent);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Each vector packs one dot: X and Y are its centre and Z its radius, so (102, 58, 6) is a dot
    /// of radius 6 at (102, 58).
    /// </summary>
    private static void Dots(PictureBuilder b, Color color, ReadOnlySpan<Vector3> dots)
    {
        foreach (var d in dots)
        {
            b.Circle(d.X, d.Y, d.Z, color);
        }
    }
}
