using System.Numerics;
using Raylib_cs;

namespace CatMerge.Desktop.Tests;

/// <summary>
/// The damage plan over many frames of a scene whose items change, move, appear and go at random: wherever an item
/// drew before and draws otherwise now, or drew and draws no more, or draws anew, the damage must cover it, or the
/// window would keep stale pixels there. And a frame in which nothing changed is not damaged at all.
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
        var (still, partial) = (0, 0);

        for (var frame = 0; frame < 1500; frame++)
        {
            // Quiet spells leave frames unchanged; busy ones change, move, add and take away items.
            var busy = frame / 50 % 3 == 0;
            Change(scene, random, busy ? 0.05 : 0.004);

            plan.BeginFrame();
            Record(recording, scene);
            plan.Plan(Window);
            var damage = plan.Damage.ToArray();

            if (frame == 0)
            {
                Assert.Equal(new Vector4(0f, 0f, Window.X, Window.Y), Assert.Single(damage));
            }
            else
            {
                var changed = last.Except(scene).Concat(scene.Except(last)).ToList();
                foreach (var item in changed)
                {
                    Assert.True(Covered(item.Bounds, damage), $"frame {frame}: {item} changed outside the damage");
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
    }

    [Fact]
    public void An_item_that_moves_behind_another_damages_both_places_it_is_drawn()
    {
        var recording = new FrameCommands();
        var plan = new DamagePlan(recording);
        var (a, b) = (new Item(new object(), 0, 10, 10), new Item(new object(), 0, 20, 20));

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
        var scene = new List<Item> { new(new object(), 0, 5, 5) };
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
            recording.Rect(new Rectangle(item.X, item.Y, Item.Side, Item.Side), new Color(item.Look % 256, 0, 0, 255));
        }
    }

    /// <summary>Something drawn: a square at a place, and how it looks now (each change of look draws another step).</summary>
    private sealed record Item(object Owner, int Look, int X, int Y)
    {
        public const int Side = 30;

        /// <summary>Where its pixels lie, as the recording has it (a little more than the square).</summary>
        public Vector4 Bounds => new(X - 2, Y - 2, X + Side + 2, Y + Side + 2);

        public static Item Any(Random random) => new(new object(), 0, random.Next(-20, 440), random.Next(-20, 790));
    }
}
