using CatMerge.Host;
using CatMerge.Platform.Seams;
using CatMerge.State;

namespace CatMerge.Tests.Process;

/// <summary>
/// A real process saving in a loop: killed at random moments it always comes back with its last or the save
/// being written (never an older one, never a damaged file), and a quit signal makes it save and exit.
/// </summary>
public sealed class SaveLoopTests : GameTest, IDisposable
{
    /// <summary>Children run side by side, each on its own folder, so a few dozen kills take seconds.</summary>
    private const int Lanes = 4;

    private const int KillsPerLane = 8;

    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-saveloop-").FullName;
    private readonly Lock reloading = new();

    [Fact]
    public async Task A_game_killed_at_random_moments_reloads_its_last_save_or_the_one_it_was_writing()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() =>
        {
            var laneFolder = Directory.CreateDirectory(Path.Combine(folder, "lane" + lane)).FullName;
            var random = new Random(20261223 + lane);
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                long last;
                using (var child = new SaveLoopProcess(laneFolder))
                {
                    child.WaitForSaves(1);
                    Thread.Sleep(random.Next(0, 120));
                    child.Kill();
                    last = child.Last("saved");
                }

                List<string> warnings;
                double reloaded;
                lock (reloading)
                {
                    reloaded = Reload(laneFolder, out warnings);
                }

                Assert.True(reloaded == last || reloaded == last + 1, $"lane {lane}, kill {kill}: the last save was {last}, the reload found {reloaded}");
                Assert.True(warnings.Count == 0, string.Join(" | ", warnings));
            }
        })).ToArray();

        await Task.WhenAll(lanes);
    }

    [SignalFact("TERM")]
    public void A_terminate_signal_saves_and_exits() => QuitsOn("TERM");

    [SignalFact("INT")]
    public void An_interrupt_saves_and_exits() => QuitsOn("INT");

    [SignalFact("HUP")]
    public void A_hang_up_saves_and_exits() => QuitsOn("HUP");

    private void QuitsOn(string signal)
    {
        using var child = new SaveLoopProcess(folder);
        child.WaitForSaves(3);

        child.Signal(signal);

        Assert.Equal(0, child.ExitCode);
        Assert.Equal(child.Last("quit"), Reload(folder, out _));
    }

    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts the game on the folder as the player would and reads the gold it loaded.</summary>
    private static double Reload(string dataFolder, out List<string> warnings)
    {
        using var game = HeadlessHost.Start(new HeadlessOptions { DataDirectory = dataFolder, StartTime = DateTime.Now });
        game.Step();
        warnings = game.Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Empty(game.UnexpectedErrors);
        return DataController.instance!.owner[0].gold;
    }
}
