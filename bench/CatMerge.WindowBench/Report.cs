using System.Globalization;
using CatMerge.Content.Scenarios;

namespace CatMerge.WindowBench;

/// <summary>
/// Measures the window against the bare raylib program and prints every figure with its ratio: start-up (the
/// first frame, a relaunch's first frame, the board's first frame on a normal start and in a scenario), peak
/// resident memory, and for each scene its steady frames and processor time per frame against the bare program
/// drawing that scene's own draws, with the bytes each frame allocates. Every figure comes from game and bare runs
/// taken in turn (a bare launch, then the game's; a game scene, then its bare one), as medians and the median of
/// the runs' ratios. With <c>scenes</c> false only the start-up and memory figures are taken.
/// </summary>
internal static class Report
{
    private const int Launches = 5;

    /// <summary>Game and bare runs of each scene, taken in turn so that a swing in the machine's load falls on both.</summary>
    private const int Pairs = 3;

    /// <summary>What to name on the command line to measure every scenario.</summary>
    private const string Every = "all";

    /// <summary>The scenes measured when none are named: the busiest board, the first start, the biggest panel, the turning wheel, the fight.</summary>
    private static readonly string[] Measured = [Yardstick, "fresh", "midgame", "ShopPanel", "FreeSpinPanelSpinning", "FightPanel"];

    /// <summary>The scenario whose frame is the yardstick's: every slot full, the busiest board.</summary>
    private const string Yardstick = "lategame";

    private static readonly string Self = typeof(Report).Assembly.Location;
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "CatMerge.Desktop.dll");

    public static int Run(IReadOnlyList<string> only, bool scenes = true)
    {
        var scratch = Directory.CreateTempSubdirectory("catmerge-windowbench-");
        try
        {
            Console.WriteLine("load before: " + Load());
            var draws = Path.Combine(scratch.FullName, "draws.txt");
            // The bare program's start-up is timed on the late game's draws. Each launch of the bare program is
            // followed by the game's launches, so a swing in the machine's load falls on both sides of a ratio.
            ChildRun.Run(Self, [Modes.GameFrames, Yardstick, draws]);
            var launches = Enumerable.Range(0, Launches).Select(i => new
            {
                Bare = ChildRun.Run(Self, [Modes.BareFrames, draws], Modes.FirstFrameMark),
                Normal = Launch(scratch, i),
                Again = Launch(scratch, i),
                Scenario = ChildRun.Run(Game, ["--verbose", "--scenario", Yardstick, "--screenshot", Path.Combine(scratch.FullName, $"s{i}.png"), "--frames", "300"], Modes.BoardFrameMark),
            }).ToList();

            Console.WriteLine($"start-up, ms from launch ({Launches} launches each, in turn; medians)       game     bare    ratio");
            Row("first frame (loading screen)", launches.Select(l => (l.Normal.At(Modes.FirstFrameMark), l.Bare.At(Modes.FirstFrameMark))));
            Row("first frame on a relaunch", launches.Select(l => (l.Again.At(Modes.FirstFrameMark), l.Bare.At(Modes.FirstFrameMark))));
            Row("the board's first frame, normal start", launches.Select(l => (l.Normal.At(Modes.BoardFrameMark), l.Bare.At(Modes.FirstFrameMark))));
            Row("the board's first frame, scenario " + Yardstick, launches.Select(l => (l.Scenario.At(Modes.BoardFrameMark), l.Bare.At(Modes.FirstFrameMark))));

            Console.WriteLine();
            Console.WriteLine("peak resident memory, MiB                                      game     bare    ratio");
            Row($"scenario {Yardstick}", launches.Select(l => (l.Scenario.PeakResidentMiB, l.Bare.PeakResidentMiB)));
            Console.WriteLine("load after start-up: " + Load());
            if (!scenes)
            {
                return 0;
            }

            Console.WriteLine();
            Console.WriteLine($"frames (uncapped), each scene against the bare program drawing its own draws, {Pairs} pairs run alternately, medians");
            Console.WriteLine("  scene                    game ms   bare ms   ratio   p99 ms   game cpu/frame  bare cpu/frame  ratio   B/frame main   B/frame all");
            var measured = only.Count == 0 ? Measured : only.Contains(Every) ? ScenarioCatalog.All.Select(s => s.Name).ToArray() : only;
            foreach (var scene in measured)
            {
                Paired(scratch, scene);
            }

            Console.WriteLine("load after: " + Load());
            return 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>A normal start in folder <paramref name="i"/>: the first makes the save, a second is a relaunch.</summary>
    private static ChildRun Launch(DirectoryInfo scratch, int i) =>
        ChildRun.Run(
            Game,
            ["--verbose", "--data-dir", Path.Combine(scratch.FullName, "save" + i), "--screenshot", Path.Combine(scratch.FullName, $"n{i}.png"), "--frames", "150"],
            Modes.FirstFrameMark,
            Modes.BoardFrameMark);

    /// <summary>
    /// Runs the game on a scene and the bare program on that run's own draws, in turn, and prints the medians:
    /// frame time and processor time per frame, each with the median of the pairs' ratios.
    /// </summary>
    private static void Paired(DirectoryInfo scratch, string scene)
    {
        var pairs = new List<(FrameFigures Game, FrameFigures Bare)>();
        for (var i = 0; i < Pairs; i++)
        {
            var draws = Path.Combine(scratch.FullName, $"{scene}-{i}.txt");
            var game = ChildRun.Run(Self, [Modes.GameFrames, scene, draws]);
            if (game.Figures is null)
            {
                continue;
            }

            var bare = ChildRun.Run(Self, [Modes.BareFrames, draws]);
            if (bare.Figures is not null)
            {
                pairs.Add((game.Figures, bare.Figures));
            }
        }

        if (pairs.Count == 0)
        {
            Console.WriteLine($"  {scene,-22} no figures");
            return;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {scene,-22} {Median(pairs.Select(p => p.Game.MedianMs)),9:F2} {Median(pairs.Select(p => p.Bare.MedianMs)),9:F2} {Median(pairs.Select(p => p.Game.MedianMs / p.Bare.MedianMs)),7:F2}× {Median(pairs.Select(p => p.Game.P99Ms)),8:F2} {Median(pairs.Select(p => p.Game.CpuMs)),15:F2} {Median(pairs.Select(p => p.Bare.CpuMs)),15:F2} {Median(pairs.Select(p => p.Game.CpuMs / p.Bare.CpuMs)),6:F2}× {Median(pairs.Select(p => p.Game.MainBytes)),14:F1} {Median(pairs.Select(p => p.Game.AllBytes)),13:F1}"));
    }

    /// <summary>The machine's load averages, as /proc gives them.</summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>One figure of game and bare runs taken in turn: both medians, and the median of the runs' ratios.</summary>
    private static void Row(string what, IEnumerable<(double Game, double Bare)> runs)
    {
        var all = runs.ToList();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {what,-60} {Median(all.Select(r => r.Game)),7:F0} {Median(all.Select(r => r.Bare)),8:F0} {Median(all.Select(r => r.Game / r.Bare)),7:F2}×  ({string.Join(' ', all.Select(r => (r.Game / r.Bare).ToString("F2", CultureInfo.InvariantCulture)))})"));
    }
}
