using System.Numerics;
using Raylib_cs;

namespace CatMerge.Desktop.Tests;

/// <summary>
/// The damage plan over many frames of a scene whose items change, move, appear and go at random: a window that
/// redraws only the damage must show what a whole redraw would, or it would keep stale pixels. Solid items hide
/// what changes behind them, and there nothing needs redrawing. A frame in which nothing changed is not damaged
/// at all.
/// </summary>
public class DamagePlanTests
{
    private static readonly Vector2 Window = new(450f, 800f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_change_lies_inside_the_damage_and_a_still_frame_has_none(int seed)
    {
        var random = new Random(seed);
        var recording = new FrameCommands();
        var plan = new DamagePlan(recording);
        var scene = Enumerable.Range(0, 40).Select(_ => Item.Any(random)).ToList();
        var last = new List<Item>();
        var (still, partial, hidden) = (0, 0, 0);
        var shown = new long[(int)Window.X * (int)Window.Y];

        for (var frame = 0; frame < 1500; frame++)
        {
            // Quiet spells leave frames unchanged; busy ones change, move, add and take away items.
            var busy = frame / 50 % 3 == 0;
            Change(scene, random, busy ? 0.05 : 0.004);

            plan.BeginFrame();
            Record(recording, scene);
            plan.Plan(Window);
            var damage = plan.Damage.ToArray();
            foreach (var d in damage)
            {
                Redraw(shown, scene, d);
            }

            if (frame == 0)
            {
                Assert.Equal(new Vector4(0f, 0f, Window.X, Window.Y), Assert.Single(damage));
            }
            else
            {
                var changed = last.Except(scene).Concat(scene.Except(last)).ToList();
                foreach (var item in changed)
                {
                    Assert.True(ShownRight(shown, scene, item), $"frame {frame}: {item} changed and the window shows stale pixels");
                    hidden += Covered(item.Bounds, damage) ? 0 : 1;
                }

                if (changed.Count == 0 && SameOrder(last, scene))
                {
                    Assert.Empty(damage);
                    still++;
                }
                else if (damage.Sum(d => (d.Z - d.X) * (d.W - d.Y)) < Window.X * Window.Y / 2f)
                {
                    partial++;
                }
            }

            last = [.. scene];
        }

        Assert.True(still > 300, $"only {still} frames were left undamaged");
        Assert.True(partial > 100, $"only {partial} frames were redrawn in part");
        Assert.True(hidden > 10, $"only {hidden} changes were left undrawn behind solid items");
    }

    [Theory]
    [InlineData("under a solid cover", true, 255, false, false, true)]
    [InlineData("under a see-through cover", true, 200, false, false, false)]
    [InlineData("under a cover that changes too", true, 255, true, false, false)]
    [InlineData("drawn over the cover", false, 255, false, false, false)]
    [InlineData("under a cover cut to a clip", true, 255, false, true, false)]
    public void A_change_behind_another_item_is_left_undrawn_only_when_that_item_hides_it_unchanged(string what, bool coverOnTop, int coverAlpha, bool coverChanges, bool clipped, bool hiddenExpected)
    {
        var recording = new FrameCommands();
        var plan = new DamagePlan(recording);
        var (cat, cover) = (new object(), new object());
        for (var frame = 0; frame < 3; frame++)
        {
            plan.BeginFrame();
            var drawCat = () =>
            {
                recording.Item(cat);
                recording.Rect(new Rectangle(100f + frame, 100f, 40f, 40f), Color.Red);
            };
            if (coverOnTop)
            {
                drawCat();
            }

            recording.Item(cover);
            if (clipped)
            {
                recording.Clip(new Rectangle(0f, 0f, 450f, 800f));
            }

            recording.Shape(new Rectangle(50f, 50f, 300f, 300f), 20f, 0f, new Color(255, 255, coverChanges ? frame : 0, coverAlpha));
            if (clipped)
            {
                recording.Unclip();
            }

            if (!coverOnTop)
            {
                drawCat();
            }

            plan.Plan(Window);
        }

        Assert.True(hiddenExpected == plan.Damage.IsEmpty, what);
    }

    [Fact]
    public void A_solid_rounded_shape_hides_nothing_in_its_rounded_corners()
    {
        var recording = new FrameCommands();
        var plan = new DamagePlan(recording);
        var (corner, middle, cover) = (new object(), new object(), new object());
        for (var frame = 0; frame < 3; frame++)
        {
            plan.BeginFrame();
            recording.Item(corner);
            recording.Rect(new Rectangle(51f, 51f, 4f + frame, 4f), Color.Red);
            recording.Item(middle);
            recording.Rect(new Rectangle(150f, 150f, 4f + frame, 4f), Color.Red);
            recording.Item(cover);
            recording.Shape(new Rectangle(50f, 50f, 300f, 300f), 30f, 0f, Color.White);
            plan.Plan(Window);
        }

        var damage = plan.Damage.ToArray();
        Assert.True(Covered(new Vector4(51f, 51f, 57f, 55f), damage));
        Assert.DoesNotContain(damage, d => d.X < 200f && d.Z > 150f && d.Y < 200f && d.W > 150f);
    }

    [Fact]
    public void An_item_that_moves_behind_another_damages_both_places_it_is_drawn()
    {
        var recording = new FrameCommands();
        var plan = new DamagePlan(recording);
        var (a, b) = (new Item(new object(), 0, 10, 10, false), new Item(new object(), 0, 20, 20, false));

        foreach (var order in new[] { new[] { a, b }, [a, b], [b, a] })
        {
            plan.BeginFrame();
            Record(recording, [.. order]);
            plan.Plan(Window);
        }

        Assert.True(Covered(a.Bounds, plan.Damage.ToArray()) || Covered(b.Bounds, plan.Damage.ToArray()));
    }

    [Fact]
    public void Forgetting_damages_the_whole_window_once()
    {
        var recording = new FrameCommands();
        var plan = new DamagePlan(recording);
        var scene = new List<Item> { new(new object(), 0, 5, 5, true) };
        for (var frame = 0; frame < 3; frame++)
        {
            plan.BeginFrame();
            Record(recording, scene);
            if (frame == 2)
            {
                plan.Forget();
            }

            plan.Plan(Window);
            Assert.Equal(frame != 1, plan.Damage.Length == 1 && plan.Damage[0] == new Vector4(0f, 0f, Window.X, Window.Y));
        }
    }

    /// <summary>What a pixel shows: the items over it from the top down to the first solid one, as one number.</summary>
    private static long Pixel(List<Item> scene, int x, int y)
    {
        var value = 17L;
        for (var i = scene.Count - 1; i >= 0; i--)
        {
            var item = scene[i];
            if (x >= item.X && x < item.X + item.Side && y >= item.Y && y < item.Y + item.Side)
            {
                value = (value * 31) + item.GetHashCode();
                if (item.Solid)
                {
                    break;
                }
            }
        }

        return value;
    }

    /// <summary>Draws a damaged rectangle of the window again, as the canvas does.</summary>
    private static void Redraw(long[] shown, List<Item> scene, Vector4 d)
    {
        for (var y = (int)d.Y; y < (int)d.W; y++)
        {
            for (var x = (int)d.X; x < (int)d.Z; x++)
            {
                shown[(y * (int)Window.X) + x] = Pixel(scene, x, y);
            }
        }
    }

    /// <summary>Whether the window shows, where an item was or is, what a whole redraw would.</summary>
    private static bool ShownRight(long[] shown, List<Item> scene, Item item)
    {
        for (var y = Math.Max(item.Y, 0); y < Math.Min(item.Y + item.Side, (int)Window.Y); y++)
        {
            for (var x = Math.Max(item.X, 0); x < Math.Min(item.X + item.Side, (int)Window.X); x++)
            {
                if (shown[(y * (int)Window.X) + x] != Pixel(scene, x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool SameOrder(List<Item> a, List<Item> b) => a.Select(i => i.Owner).SequenceEqual(b.Select(i => i.Owner));

    /// <summary>Whether the part of a box inside the window is covered by the damaged rectangles (tested on a grid).</summary>
    private static bool Covered(Vector4 box, Vector4[] damage)
    {
        var x0 = MathF.Max(box.X, 0f);
        var y0 = MathF.Max(box.Y, 0f);
        var x1 = MathF.Min(box.Z, Window.X);
        var y1 = MathF.Min(box.W, Window.Y);
        for (var x = x0; x < x1; x += 1f)
        {
            for (var y = y0; y < y1; y += 1f)
            {
                if (!damage.Any(d => x >= d.X && x < d.Z && y >= d.Y && y < d.W))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static void Change(List<Item> scene, Random random, double chance)
    {
        for (var i = 0; i < scene.Count; i++)
        {
            if (random.NextDouble() < chance)
            {
                scene[i] = random.Next(2) == 0
                    ? scene[i] with { Look = scene[i].Look + 1 }
                    : scene[i] with { X = random.Next(-20, 440), Y = random.Next(-20, 790) };
            }
        }

        if (random.NextDouble() < chance * 10 && scene.Count > 10)
        {
            scene.RemoveAt(random.Next(scene.Count));
        }

        if (random.NextDouble() < chance * 10 && scene.Count < 60)
        {
            scene.Insert(random.Next(scene.Count + 1), Item.Any(random));
        }

        if (random.NextDouble() < chance * 5)
        {
            var i = random.Next(scene.Count);
            var moved = scene[i];
            scene.RemoveAt(i);
            scene.Insert(random.Next(scene.Count + 1), moved);
        }
    }

    private static void Record(FrameCommands recording, List<Item> scene)
    {
        foreach (var item in scene)
        {
            recording.Item(item.Owner);
            recording.Rect(new Rectangle(item.X, item.Y, item.Side, item.Side), new Color(item.Look % 256, 0, 0, item.Solid ? 255 : 128));
        }
    }

    /// <summary>
    /// Something drawn: a square at a place, solid or see-through, and how it looks now (each change of look draws
    /// another step).
    /// </summary>
    private sealed record Item(object Owner, int Look, int X, int Y, bool Solid, int Side = 30)
    {
        /// <summary>Where its pixels lie, as the recording has it (a little more than the square).</summary>
        public Vector4 Bounds => new(X - 2, Y - 2, X + Side + 2, Y + Side + 2);

        public static Item Any(Random random) => new(new object(), 0, random.Next(-20, 440), random.Next(-20, 790), random.Next(3) > 0, random.Next(10, 90));
    }
}
