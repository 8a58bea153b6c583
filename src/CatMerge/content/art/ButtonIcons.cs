/*
 * Draws the feature button pictures from flat shapes, each method painting one complete icon on
 * the builder it is given. The methods share two fixed colours and no changing state, so they are
 * independent of one another. Within an icon, edge shapes are laid first, fills over them and
 * small details last. Several positions are tied to each other by number, so moving one part often
 * means moving another.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>Icons on the main screen's feature buttons.</summary>
internal static class ButtonIcons
{
    private static readonly Color Red = Palette.Hex("#FF5A5F");
    private static readonly Color Steel = Palette.Hex("#A9B2C3");

    /// <summary>The bolt is not convex, so it is two overlapping triangles, outlined together before filling.</summary>
    public static void Lightning(PictureBuilder b)
    {
        var bolt = Palette.Hex("#FFD93B");
        Vector2[] upper = [new(80f, 4f), new(24f, 74f), new(68f, 74f)];
        Vector2[] lower = [new(60f, 52f), new(106f, 52f), new(46f, 124f)];
        b.RoundedPolygon(upper, 3f, 5f, Palette.GoldDark);
        b.RoundedPolygon(lower, 3f, 5f, Palette.GoldDark);
        // The triangles overlap between y 52 and 74, so filling one before outlining the other
        // would leave a dark line across the bolt.
        b.RoundedPolygon(upper, 3f, 0f, bolt);
        b.RoundedPolygon(lower, 3f, 0f, bolt);
        b.Polygon([new(74f, 14f), new(40f, 62f), new(50f, 62f)], Palette.Lighter(bolt, 0.6f));
    }

    public static void Wheel(PictureBuilder b)
    {
        ReadOnlySpan<string> colors = ["#FF6B6B", "#FFD93B", "#4FC3F7", "#8EE06B", "#FF9F43", "#B39DDB", "#FF8FB1", "#4DD0B5"];
        b.Circle(64f, 68f, 58f, Palette.Hex("#7A4E9E"));
        b.Circle(64f, 68f, 52f, Palette.Hex("#A070C8"));
        for (var i = 0; i < colors.Length; i++)
        {
            // Eight colours at 45 degrees each close the circle exactly; a ninth would paint over
            // the first, so the angle must change with the count.
            b.Sector(64f, 68f, 46f, i * 45f, (i + 1) * 45f, Palette.Hex(colors[i]));
        }

        for (var i = 0; i < 8; i++)
        {
            // Only the first corner of the polygon is used, as a way to get the point at a given
            // angle. Radius 49 centres the studs on the rim between 46 and 52.
            var p = Geometry.RegularPoints(64f, 68f, 49f, 8, (i * 45f) + 22.5f)[0];
            b.Circle(p.X, p.Y, 2.5f, Palette.Gold);
        }

        b.Circle(64f, 68f, 13f, Palette.GoldDark);
        b.Circle(64f, 68f, 9f, Palette.Gold);
        b.OutlinedPolygon([new(52f, 4f), new(76f, 4f), new(64f, 26f)], 3f, 3f, Red);
    }

    public static void Calendar(PictureBuilder b)
    {
        var paper = Color.White;
        b.Box(64f, 70f, 54f, 50f, Palette.Ink, 0.25f);
        b.Box(64f, 70f, 50f, 46f, paper, 0.25f);
        b.Box(64f, 38f, 50f, 14f, Red, 0.5f);
        // Square box over the lower half of the rounded header, so that only its top corners stay
        // round and it meets the page in a straight line.
        b.Box(64f, 46f, 50f, 6f, Red);
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                b.Box(38f + (col * 26f), 74f + (row * 24f), 9f, 8f, Palette.Hex("#E6DCE8"), 0.4f);
            }
        }

        // Sits exactly on the last cell of the grid, 38 + 2 * 26 = 90 and 74 + 24 = 98, and must
        // move with it.
        b.Circle(90f, 98f, 12f, Red);
        b.Star(90f, 98f, 8f, Color.White);
        foreach (var x in (ReadOnlySpan<float>)[40f, 88f])
        {
            b.Box(x, 24f, 6f, 12f, Palette.Ink, 1f);
            b.Box(x, 24f, 3f, 9f, Steel, 1f);
        }
    }

    public static void Gear(PictureBuilder b)
    {
        var edge = Palette.Outline(Steel);
        // Edge pass for all teeth and the hub, then the steel pass 4 units smaller, so teeth and
        // hub merge into one outline. The hub has radius 42 and covers the inner ends of teeth
        // centred at 44.
        for (var pass = 0; pass < 2; pass++)
        {
            var color = pass == 0 ? edge : Steel;
            var grow = pass == 0 ? 4f : 0f;
            for (var i = 0; i < 8; i++)
            {
                var angle = i * 45f;
                var p = Geometry.RegularPoints(64f, 64f, 44f, 8, angle)[0];
                b.Box(p.X, p.Y, 11f + grow, 12f + grow, color, 0.4f, angle);
            }

            b.Circle(64f, 64f, 42f + grow, color);
        }

        b.Circle(64f, 64f, 30f, Palette.Lighter(Steel, 0.3f));
        // The hole is painted in solid colours, not cut out, so nothing behind the icon shows
        // through it.
        b.Circle(64f, 64f, 16f, edge);
        b.Circle(64f, 64f, 12f, Palette.Hex("#5E6678"));
    }

    public static void Shop(PictureBuilder b)
    {
        var bag = Palette.Hex("#FF9F43");
        b.Ring(64f, 44f, 24f, 8f, Palette.Outline(bag));
        // The bag's top edge lies at y 44, the centre of the handle ring, so the bag hides the
        // ring's lower half.
        b.OutlinedPolygon([new(22f, 44f), new(106f, 44f), new(114f, 120f), new(14f, 120f)], 8f, 4f, bag);
        b.Box(64f, 52f, 40f, 4f, Palette.Lighter(bag, 0.3f), 1f);
        b.Paw(64f, 86f, 30f, Palette.Lighter(bag, 0.55f));
    }

    public static void Video(PictureBuilder b)
    {
        b.Box(64f, 64f, 58f, 44f, Palette.Outline(Red), 0.4f);
        b.Box(64f, 64f, 54f, 40f, Red, 0.4f);
        b.Box(64f, 44f, 44f, 12f, Palette.Lighter(Red, 0.15f), 1f);
        b.RoundedPolygon([new(50f, 40f), new(88f, 64f), new(50f, 88f)], 5f, 0f, Color.White);
    }

    public static void Lock(PictureBuilder b)
    {
        var body = Palette.Gold;
        b.Ring(64f, 50f, 26f, 16f, Palette.Outline(Steel));
        b.Ring(64f, 50f, 26f, 9f, Steel);
        b.Box(34f, 66f, 7f, 14f, Palette.Outline(Steel));
        b.Box(94f, 66f, 7f, 14f, Palette.Outline(Steel));
        // The steel legs start at y 50, 2 units above their outlines, to cover the outline's top
        // edge and run on into the ring. The body then hides their lower ends.
        b.Box(34f, 64f, 4f, 14f, Steel);
        b.Box(94f, 64f, 4f, 14f, Steel);
        b.Box(64f, 88f, 44f, 34f, Palette.Outline(body), 0.35f);
        b.Box(64f, 88f, 40f, 30f, body, 0.35f);
        b.Box(64f, 68f, 34f, 4f, Palette.Lighter(body, 0.4f), 1f);
        b.Circle(64f, 84f, 8f, Palette.Outline(body));
        b.Box(64f, 96f, 4f, 10f, Palette.Outline(body), 1f);
    }
}
