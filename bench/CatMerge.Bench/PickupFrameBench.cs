using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Screen;

namespace CatMerge.Bench;

/// <summary>
/// One frame of the mid-game board with both gifts out: a gold gift rocking in its slot and a cash gift flying from
/// target to target with beating wings (the "GiftOnBoard" scenario). The board's own timers are held off so the
/// frame measured is always the same one.
/// </summary>
[MemoryDiagnoser]
public class PickupFrameBench : IFrameBench
{
    private HeadlessHost? host;

    public string Title => "board frame with a resting and a flying gift";

    [GlobalSetup]
    public void Setup()
    {
        host = PickupScenes.Start("GiftOnBoard");
        var gifts = PickupScenes.Shown<CashTemp>();
        if (gifts != 2)
        {
            throw new InvalidOperationException($"{gifts} gifts on the board; two were expected");
        }
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
