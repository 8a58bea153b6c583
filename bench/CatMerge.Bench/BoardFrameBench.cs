using BenchmarkDotNet.Attributes;
using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Platform.Ads;

namespace CatMerge.Bench;

/// <summary>
/// One frame of the main scene with every slot of the board full (the late-game save): sixteen cats counting
/// their income, jumping and raising a floating "+gold" about three times a second, the timers, the main
/// screen over it. Ads never fill, so no overlay covers the board.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBench : IFrameBench
{
    private HeadlessHost? host;

    public virtual string Title => "board frame, every slot full";

    /// <summary>The game being stepped.</summary>
    protected HeadlessHost? Game => host;

    /// <summary>The folder the session is recorded in, or null for none.</summary>
    protected virtual string? RecordTo => null;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.StartScenario("lategame", new HeadlessOptions
        {
            FrameLength = 1f / 60f,
            RecordTo = RecordTo,
            Config = new Dictionary<string, string>
            {
                [AdSdkSettings.FillKey] = "never",
            },
        });
        var board = GameController.instance ?? throw new InvalidOperationException("the board did not come up");
        if (board.catTempList.Count != board.slots.Count)
        {
            throw new InvalidOperationException($"{board.catTempList.Count} cats on {board.slots.Count} slots; the board is not full");
        }

        // Settle: every cat has earned and every pool and list is at its working size.
        host.Step(900);
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public virtual void Cleanup() => host?.Dispose();
}
