using BenchmarkDotNet.Attributes;

namespace CatMerge.Bench;

/// <summary>
/// Frames of a player merging without pause: two cats bought, dragged one onto the other, the merged cat sold, about
/// once a second (<see cref="MergePlayer"/>). Gifts and fight targets are held off so every cycle is the same.
/// </summary>
[MemoryDiagnoser]
public class MergeFrameBench : IFrameBench
{
    private MergePlayer? player;

    public string Title => "board frames of a player merging cats";

    [GlobalSetup]
    public void Setup()
    {
        player = MergePlayer.Start(pickups: false);

        // Settle: a few cycles, so every pool and list is at its working size.
        for (var i = 0; i < 600; i++)
        {
            player.Frame();
        }

        if (player.Merges == 0)
        {
            throw new InvalidOperationException("no cats merged while settling");
        }
    }

    [Benchmark]
    public void Frame() => player!.Frame();

    [GlobalCleanup]
    public void Cleanup() => player?.Dispose();
}
