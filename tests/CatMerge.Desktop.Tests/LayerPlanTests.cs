using Raylib_cs;

namespace CatMerge.Desktop.Tests;

/// <summary>
/// The layer plan over many frames of a scene whose items change, appear and go at random: a layer laid without
/// being drawn again must show exactly what its run draws now, and no two runs may share a layer.
/// </summary>
public class LayerPlanTests
{
    private const int Layers = 4;
    private const int StepsPerItem = 6;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_layer_is_laid_undrawn_only_while_its_run_draws_what_it_shows(int seed)
    {
        var random = new Random(seed);
        var recording = new FrameCommands();
        var plan = new LayerPlan(recording, Layers);
        var scene = Enumerable.Range(0, 40).Select(_ => new Item(new object(), 0)).ToList();
        var shown = new List<Item>?[Layers];
        var (laidUndrawn, drawnAgain) = (0, 0);

        for (var frame = 0; frame < 1500; frame++)
        {
            // Quiet spells let runs settle into layers; busy ones change, add and take away items.
            var busy = frame / 50 % 3 == 0;
            Change(scene, random, busy ? 0.05 : 0.002);

            plan.BeginFrame();
            Record(recording, scene);
            plan.Plan(keep: true);

            var next = 0;
            var used = new HashSet<int>();
            foreach (var run in plan.Runs)
            {
                Assert.Equal(next, run.First);
                next += run.Count;
                if (run.Layer < 0)
                {
                    continue;
                }

                Assert.True(used.Add(run.Layer), $"frame {frame}: layer {run.Layer} given to two runs");
                var drawn = scene.GetRange(run.First, run.Count);
                if (run.Redraw)
                {
                    shown[run.Layer] = drawn;
                    drawnAgain++;
                }
                else
                {
                    Assert.Equal(shown[run.Layer], drawn);
                    laidUndrawn++;
                }
            }

            Assert.Equal(scene.Count, next);
        }

        Assert.True(laidUndrawn > 3 * drawnAgain, $"layers were laid undrawn {laidUndrawn} times and drawn {drawnAgain} times");
    }

    [Fact]
    public void Without_keeping_layers_every_run_is_played_step_by_step()
    {
        var recording = new FrameCommands();
        var plan = new LayerPlan(recording, Layers);
        var scene = Enumerable.Range(0, 20).Select(_ => new Item(new object(), 0)).ToList();
        for (var frame = 0; frame < 10; frame++)
        {
            plan.BeginFrame();
            Record(recording, scene);
            plan.Plan(keep: false);
            Assert.All(plan.Runs.ToArray(), run => Assert.Equal(-1, run.Layer));
        }
    }

    private static void Change(List<Item> scene, Random random, double chance)
    {
        for (var i = 0; i < scene.Count; i++)
        {
            if (random.NextDouble() < chance)
            {
                scene[i] = scene[i] with { Look = scene[i].Look + 1 };
            }
        }

        if (random.NextDouble() < chance * 10 && scene.Count > 10)
        {
            scene.RemoveAt(random.Next(scene.Count));
        }

        if (random.NextDouble() < chance * 10 && scene.Count < 60)
        {
            scene.Insert(random.Next(scene.Count + 1), new Item(new object(), 0));
        }
    }

    private static void Record(FrameCommands recording, List<Item> scene)
    {
        for (var i = 0; i < scene.Count; i++)
        {
            recording.Item(scene[i].Owner);
            for (var s = 0; s < StepsPerItem; s++)
            {
                recording.Rect(new Rectangle(i * 10, s * 10, 8, 8), new Color(scene[i].Look % 256, s, 0, 255));
            }
        }
    }

    /// <summary>Something drawn, and how it looks now (each change of look draws other steps).</summary>
    private sealed record Item(object Owner, int Look);
}
