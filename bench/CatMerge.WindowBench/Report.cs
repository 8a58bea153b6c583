using System.Globalization;
using CatMerge.Content.Scenarios;

namespace CatMerge.WindowBench;

/// <summary>
/// Measures the window against the bare raylib program and prints every figure with its ratio: start-up (the
/// first frame, a relaunch's first frame, the board's first frame on a normal start and in a scenario), the
/// steady frames of each scenario, the bytes each frame allocates, and peak resident memory. Start-up figures are the
/// median of a few launches.
/// </summary>
internal static class Report
{
    private const int Launches = 3;

    /// <summary>The scenario whose frame is the yardstick's: every slot full, the busiest board.</summary>
    private const string Yardstick = "lategame";

    private static readonly string Self = typeof(Report).Assembly.Location;
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "CatMerge.Desktop.dll");

    public static int Run(IReadOnlyList<string> only)
    {
        var scratch = Directory.CreateTempSubdirectory("catmerge-windowbench-");
        try
        {
            var draws = Path.Combine(scratch.FullName, "draws.txt");
            var late = ChildRun.Run(Self, [Modes.GameFrames, Yardstick, draws]);
            var bare = Enumerable.Range(0, Launches).Select(_ => ChildRun.Run(Self, [Modes.BareFrames, draws], Modes.FirstFrameMark)).ToList();
            var bareFirst = Median(bare.Select(b => b.At(Modes.FirstFrameMark)));
            var bareFrames = bare[0].Figures!;

            Console.WriteLine("start-up, ms from launch (median of " + Launches + ")      game     bare    ratio");
            var normal = Launch(scratch, relaunch: false);
            var again = Launch(scratch, relaunch: true);
            var scenario = Enumerable.Range(0, Launches)
                .Select(i => ChildRun.Run(Game, ["--verbose", "--scenario", Yardstick, "--screenshot", Path.Combine(scratch.FullName, $"s{i}.png"), "--frames", "300"], Modes.BoardFrameMark))
                .ToList();
            Row("first frame (loading screen)", Median(normal.Select(r => r.At(Modes.FirstFrameMark))), bareFirst);
            Row("first frame on a relaunch", Median(again.Select(r => r.At(Modes.FirstFrameMark))), bareFirst);
            Row("the board's first frame, normal start", Median(normal.Select(r => r.At(Modes.BoardFrameMark))), bareFirst);
            Row("the board's first frame, scenario " + Yardstick, Median(scenario.Select(r => r.At(Modes.BoardFrameMark))), bareFirst);

            Console.WriteLine();
            Console.WriteLine("peak resident memory, MiB                         game     bare    ratio");
            Row($"scenario {Yardstick}", Median(scenario.Select(r => r.PeakResidentMiB)), Median(bare.Select(b => b.PeakResidentMiB)));

            Console.WriteLine();
            Console.WriteLine("frames, ms (uncapped)               median      p99  ×bare median   B/frame main   B/frame all");
            Frames("bare raylib, " + Yardstick + "'s draws", bareFrames, bareFrames);
            Frames(Yardstick, late.Figures, bareFrames);
            foreach (var s in ScenarioCatalog.All.Select(s => s.Name).Where(n => n != Yardstick && (only.Count == 0 || only.Contains(n))))
            {
                Frames(s, ChildRun.Run(Self, [Modes.GameFrames, s, Path.Combine(scratch.FullName, s + ".txt")]).Figures, bareFrames);
            }

            return 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>Normal starts, each in a folder of its own; a relaunch opens the folder an earlier start left.</summary>
    private static List<ChildRun> Launch(DirectoryInfo scratch, bool relaunch) =>
        Enumerable.Range(0, Launches)
            .Select(i => ChildRun.Run(
                Game,
                ["--verbose", "--data-dir", Path.Combine(scratch.FullName, "save" + i), "--screenshot", Path.Combine(scratch.FullName, $"n{i}{relaunch}.png"), "--frames", "150"],
                Modes.FirstFrameMark,
                Modes.BoardFrameMark))
            .ToList();

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static void Row(string what, double game, double bare) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what,-46} {game,7:F0} {bare,8:F0} {game / bare,7:F2}×"));

    private static void Frames(string what, FrameFigures? f, FrameFigures bare)
    {
        if (f is null)
        {
            Console.WriteLine($"  {what,-30} no figures");
            return;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {what,-30} {f.MedianMs,8:F2} {f.P99Ms,8:F2} {f.MedianMs / bare.MedianMs,12:F2}× {f.MainBytes,14:F1} {f.AllBytes,13:F1}"));
    }
}
