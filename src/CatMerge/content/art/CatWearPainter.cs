/*
 * Draws clothing and extras in four passes that CatPainter.Draw places between the body parts:
 * Behind before the tail and body, Neck after the body but before the head, Front after the face,
 * and Top last. Each pass checks the optional members of CatLook and skips those that are null or
 * false. A scarf is split over two passes, with its band in Neck and its knot and hanging end in
 * Front. Most pieces are outlined by painting a larger shape in an edge colour and then a smaller
 * one over it, so the order of calls inside each method matters.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;
using static CatMerge.Content.Art.CatFigure;

namespace CatMerge.Content.Art;

/// <summary>Paints what a cat wears, split by depth: pieces behind the cat, around its neck, and in front.</summary>
internal static class CatWearPainter
{
    private static readonly Color Feather = Palette.Hex("#FFFFFF");
    private static readonly Color FeatherEdge = Palette.Hex("#9DB8D9");

    public static void Behind(PictureBuilder b, CatLook look)
    {
        // Wings come first so that the cape lies over them where the two overlap.
        if (look.Wings)
        {
            Wings(b);
        }

        if (look.Cape is { } cape)
        {
            // The corners pair up around the middle, each pair of x values adding up to 256 (76
            // and 180, 20 and 236); keep that when changing one.
            Vector2[] drape = [new(76f, 136f), new(180f, 136f), new(216f, 172f), new(236f, 230f), new(234f, 248f), new(22f, 248f), new(20f, 230f), new(40f, 172f)];
            b.OutlinedPolygon(drape, 10f, Outline, cape);
            // A darker inner panel, inset so that a band of the cape's own colour remains around
            // it, 12 units deep along the bottom.
            b.RoundedPolygon([new(84f, 150f), new(172f, 150f), new(204f, 180f), new(220f, 236f), new(36f, 236f), new(52f, 180f)], 10f, 0f, Palette.Darker(cape, 0.3f));
        }
    }

    /// <summary>Bands drawn before the head so the chin hides their middle, as a real collar sits under it.</summary>
    public static void Neck(PictureBuilder b, CatLook look)
    {
        // A scarf takes the collar's place, as both would lie at the same height.
        if (look.Scarf is { } scarf)
        {
            b.Box(Mid, 168f, 70f, 15f, Palette.Outline(scarf), 1f);
            b.Box(Mid, 168f, 66f, 11f, scarf, 1f);
        }
        else if (look.Collar is { } collar)
        {
            b.Box(Mid, 168f, 64f, 11f, Palette.Outline(collar), 1f);
            b.Box(Mid, 168f, 60f, 7f, collar, 1f);
        }
    }

    public static void Front(PictureBuilder b, CatLook look)
    {
        if (look.Badge)
        {
            b.Star(Mid - 22f, 204f, 17f, Palette.GoldDark);
            b.Star(Mid - 22f, 204f, 12f, Palette.Gold);
        }

        // The knot is painted after the hanging end and its stripes, so it covers the place where
        // the end begins.
        if (look.Scarf is { } scarf)
        {
            var edge = Palette.Outline(scarf);
            b.Box(Mid + 30f, 198f, 14f, 26f, edge, 0.6f, -12f);
            b.Box(Mid + 30f, 198f, 10f, 22f, scarf, 0.6f, -12f);
            b.Box(Mid + 31f, 192f, 9f, 3f, Palette.Lighter(scarf, 0.45f), 1f, -12f);
            b.Box(Mid + 29f, 204f, 9f, 3f, Palette.Lighter(scarf, 0.45f), 1f, -12f);
            b.Ellipse(Mid + 22f, 174f, 17f, 13f, edge);
            b.Ellipse(Mid + 22f, 174f, 13f, 9f, scarf);
        }

        // Only one ornament fits at the throat, so the first match wins: bow tie, then bell, then
        // cape clasp. A look with a bow tie, collar and bell shows just the tie. The bell needs a
        // collar to hang from, and the clasp gives way to a scarf.
        if (look.BowTie is { } tie)
        {
            Bow(b, Mid, 177f, 22f, 12f, tie);
        }
        else if (look.Bell && look.Collar is not null)
        {
            Bell(b, Mid, 180f);
        }
        else if (look.Cape is not null && look.Scarf is null)
        {
            b.Circle(Mid, 176f, 9f, Palette.GoldDark);
            b.Circle(Mid, 176f, 6f, Palette.Gold);
        }

        if (look.Glasses is { } frame)
        {
            Glasses(b, frame);
        }
    }

    /// <summary>
    /// The bow goes down before the hat, so a hat covers it where they meet, and the halo and
    /// sparkles lie over both.
    /// </summary>
    public static void Top(PictureBuilder b, CatLook look)
    {
        if (look.Bow is { } bow)
        {
            Bow(b, 80f, 48f, 24f, 14f, bow, -20f);
        }

        // Each drawable hat needs its own case; any other value draws nothing and raises no error.
        switch (look.Hat)
        {
            case HatKind.Party:
                PartyHat(b, look.HatColor);
                break;
            case HatKind.Top:
                TopHat(b, look.HatColor);
                break;
            case HatKind.Beanie:
                Beanie(b, look.HatColor);
                break;
            case HatKind.Wizard:
                WizardHat(b, look.HatColor);
                break;
            case HatKind.Crown:
                Crown(b, look.HatColor);
                break;
            default:
                break;
        }

        if (look.Halo)
        {
            Halo(b);
        }

        if (look.Sparkles)
        {
            b.Sparkle(24f, 36f, 14f, Palette.Gold);
            b.Sparkle(234f, 40f, 11f, Palette.Gold);
            b.Sparkle(18f, 150f, 9f, Palette.Shine);
            b.Sparkle(240f, 112f, 8f, Palette.Shine);
        }
    }

    private static void Wings(PictureBuilder b)
    {
        // The sign mirrors positions and tilt, so one set of numbers serves both wings, centred on
        // x 48 and 208.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = Mid + (side * 80f);
            var tilt = side * 32f;
            // Each entry packs centre x, centre y and the two radii. Lower feathers are smaller
            // and move towards the body, by 2 and then 8 units.
            ReadOnlySpan<Vector4> feathers =
            [
                new(x, 118f, 44f, 22f),
                new(x - (side * 2f), 144f, 38f, 18f),
                new(x - (side * 8f), 166f, 30f, 14f),
            ];
            // All the edges are painted before any fill, so the feathers merge into one wing; a
            // single pass would draw each feather's edge across its neighbour. The tilt fades by a
            // fifth per feather: 32, 25.6, then 19.2 degrees.
            for (var i = 0; i < feathers.Length; i++)
            {
                var f = feathers[i];
                b.Ellipse(f.X, f.Y, f.Z + 4f, f.W + 4f, FeatherEdge, tilt * (1f - (0.2f * i)));
            }

            for (var i = 0; i < feathers.Length; i++)
            {
                var f = feathers[i];
                b.Ellipse(f.X, f.Y, f.Z, f.W, Feather, tilt * (1f - (0.2f * i)));
            }
        }
    }

    private static void Bell(PictureBuilder b, float x, float y)
    {
        b.Circle(x, y, 12f, Palette.GoldDark);
        b.Circle(x, y, 9f, Palette.Gold);
        b.Line(new Vector2(x - 6f, y + 2f), new Vector2(x + 6f, y + 2f), 2.5f, Palette.GoldDark);
        b.Circle(x, y + 5f, 2.5f, Palette.GoldDark);
        b.Circle(x - 3f, y - 4f, 2.5f, Palette.Shine);
    }

    /// <summary>
    /// Serves both the bow tie and the tilted head bow. Span and height are measured from the
    /// centre, and rotation is in degrees.
    /// </summary>
    private static void Bow(PictureBuilder b, float x, float y, float span, float height, Color color, float rotation = 0f)
    {
        // Turns the corners about the bow's own centre. For the head bow at (80,48) with -20
        // degrees, a point 24 to the right lands near (102.6, 39.8), so the right side rises.
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f, new Vector2(x, y));
        Vector2 P(float dx, float dy) => Vector2.Transform(new Vector2(x + dx, y + dy), turn);
        var left = new[] { P(-span, -height), P(-2f, 0f), P(-span, height) };
        // The corners are listed in a different order from the left loop's so that both loops wind
        // the same way.
        var right = new[] { P(span, -height), P(span, height), P(2f, 0f) };
        b.RoundedPolygon(left, 4f, 3.5f, Palette.Outline(color));
        b.RoundedPolygon(right, 4f, 3.5f, Palette.Outline(color));
        b.RoundedPolygon(left, 4f, 0f, color);
        b.RoundedPolygon(right, 4f, 0f, color);
        // The knot comes last to hide the loops' inner tips, which stop 2 units from the centre.
        b.Circle(x, y, 8f, Palette.Outline(color));
        b.Circle(x, y, 5.5f, Palette.Lighter(color, 0.2f));
    }

    /// <summary>
    /// Lenses use the same centre as the eyes and, at radius 22, cover the whole 17 by 19 eye,
    /// which shows through the faint white. The arms start at 56, which is EyeOffset plus the ring
    /// radius of 24, and the bridge reaches 10 to each side to meet the rings. These literals must
    /// change along with EyeOffset.
    /// </summary>
    private static void Glasses(PictureBuilder b, Color frame)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = Mid + (side * EyeOffset);
            b.Circle(x, EyeY, 22f, new Color(1f, 1f, 1f, 0.22f));
            b.Ring(x, EyeY, 24f, 5f, frame);
            b.Line(new Vector2(Mid + (side * 56f), EyeY - 4f), new Vector2(Mid + (side * 80f), EyeY - 10f), 4f, frame);
        }

        b.Line(new Vector2(Mid - 10f, EyeY - 4f), new Vector2(Mid + 10f, EyeY - 4f), 5f, frame);
    }

    private static void PartyHat(PictureBuilder b, Color color)
    {
        b.OutlinedPolygon([new(88f, 62f), new(142f, 10f), new(168f, 56f)], 4f, 4f, color);
        b.Polygon([new(104f, 56f), new(136f, 20f), new(118f, 58f)], Palette.Lighter(color, 0.3f));
        b.Circle(124f, 46f, 4.5f, Color.White);
        b.Circle(146f, 40f, 4f, Color.White);
        b.Circle(138f, 24f, 3.5f, Color.White);
        b.Circle(154f, 52f, 3f, Color.White);
        // The tilt of -4 roughly follows the cone's base, which rises 6 units over 80, and the
        // brim hides that base edge.
        b.Box(Mid, 59f, 44f, 8f, Palette.Outline(Color.White), 1f, -4f);
        b.Box(Mid, 59f, 41f, 5f, Color.White, 1f, -4f);
        b.Circle(142f, 10f, 10f, Palette.Outline(Palette.Gold));
        b.Circle(142f, 10f, 7f, Palette.Gold);
    }

    private static void TopHat(PictureBuilder b, Color color)
    {
        var edge = Edge(color);
        // Both edge shapes precede both fills, so no edge line is left between crown and brim.
        b.Box(Mid, 30f, 39f, 29f, edge, 0.25f);
        b.Box(Mid, 56f, 59f, 11f, edge, 1f);
        b.Box(Mid, 30f, 35f, 25f, color, 0.2f);
        b.Box(Mid, 56f, 55f, 7f, color, 1f);
        b.Box(Mid, 45f, 35f, 6f, Palette.Hex("#E84855"));
        b.Box(Mid - 22f, 22f, 4f, 11f, Palette.Lighter(color, 0.3f), 1f);
    }

    private static void Beanie(PictureBuilder b, Color color)
    {
        var edge = Palette.Outline(color);
        b.Ellipse(Mid, 52f, 60f, 34f, edge);
        b.Ellipse(Mid, 52f, 56f, 30f, color);
        b.Box(Mid, 64f, 64f, 12f, edge, 1f);
        b.Box(Mid, 64f, 60f, 8f, Palette.Lighter(color, 0.3f), 1f);
        b.Circle(Mid, 18f, 13f, edge);
        b.Circle(Mid, 18f, 10f, Color.White);
    }

    private static void WizardHat(PictureBuilder b, Color color)
    {
        var edge = Edge(color);
        b.Ellipse(Mid, 58f, 80f, 16f, edge);
        b.Ellipse(Mid, 58f, 76f, 12f, Palette.Lighter(color, 0.15f));
        // The cone is painted after the brim so that its base stands in front; both calls need the
        // same points to keep the edge even.
        b.RoundedPolygon([new(84f, 58f), new(150f, 2f), new(172f, 58f)], 5f, 4f, edge);
        b.RoundedPolygon([new(84f, 58f), new(150f, 2f), new(172f, 58f)], 5f, 0f, color);
        b.Polygon([new(104f, 54f), new(144f, 14f), new(120f, 54f)], Palette.Lighter(color, 0.18f));
        b.Star(132f, 38f, 9f, Palette.Gold);
        b.Circle(150f, 22f, 3f, Palette.Gold);
        b.Circle(112f, 50f, 2.5f, Palette.Gold);
        b.Circle(156f, 48f, 2.5f, Palette.Gold);
    }

    private static void Crown(PictureBuilder b, Color color)
    {
        var edge = Edge(color);
        var tips = new[]
        {
            new[] { new Vector2(78f, 56f), new Vector2(84f, 14f), new Vector2(114f, 56f) },
            new[] { new Vector2(102f, 56f), new Vector2(Mid, 6f), new Vector2(154f, 56f) },
            new[] { new Vector2(142f, 56f), new Vector2(172f, 14f), new Vector2(178f, 56f) },
        };
        // Edges of the spikes and band all come before the fills, which lets the overlapping
        // spikes join the band as one shape.
        foreach (var tip in tips)
        {
            b.RoundedPolygon(tip, 3f, 4f, edge);
        }

        b.Box(Mid, 54f, 54f, 15f, edge, 0.4f);
        foreach (var tip in tips)
        {
            b.RoundedPolygon(tip, 3f, 0f, color);
        }

        b.Box(Mid, 54f, 50f, 11f, color, 0.4f);
        b.Box(Mid, 46f, 46f, 2.5f, Palette.Lighter(color, 0.5f), 1f);
        // The first three jewels sit 1 or 2 units below the spike tips, so a moved tip needs its
        // jewel moved too.
        b.Circle(84f, 15f, 6f, Palette.Hex("#4FC3F7"));
        b.Circle(Mid, 8f, 7f, Palette.Hex("#E84855"));
        b.Circle(172f, 15f, 6f, Palette.Hex("#4FC3F7"));
        b.Circle(Mid, 55f, 7f, Palette.Hex("#E84855"));
        b.Circle(100f, 55f, 4.5f, Palette.Hex("#8EE06B"));
        b.Circle(156f, 55f, 4.5f, Palette.Hex("#8EE06B"));
        b.Circle(Mid - 2f, 53f, 2f, Palette.Shine);
    }

    /// <summary>Dark hats get a light rim, or they vanish against dark fur.</summary>
    private static Color Edge(Color color) =>
        CatFacePainter.IsDark(color) ? Palette.Lighter(color, 0.3f) : Palette.Outline(color);

    /// <summary>A floating elliptical ring, built from short quads because a ring shape is always round.</summary>
    private static void Halo(PictureBuilder b)
    {
        const int Segments = 28;
        var center = new Vector2(Mid, 16f);
        var outer = new Vector2(44f, 12f);
        var inner = new Vector2(33f, 6f);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * 2f * MathF.PI / Segments;
            // Each quad runs 15% past its step of about 12.9 degrees, so neighbours overlap and no
            // hairline seam shows; the last one laps over the first. A see-through colour would
            // reveal the overlaps.
            var a1 = (i + 1.15f) * 2f * MathF.PI / Segments;
            Vector2 At(Vector2 r, float a) => center + new Vector2(r.X * MathF.Cos(a), r.Y * MathF.Sin(a));
            // The corners go out along the outer edge and back along the inner one; another order
            // could make the quad cross itself.
            b.Polygon([At(outer, a0), At(outer, a1), At(inner, a1), At(inner, a0)], Palette.Gold);
        }
    }
}
