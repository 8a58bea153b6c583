using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Screen;

namespace CatMerge.Bench;

/// <summary>
/// One frame of the fight panel over the board, its two cats idling in the arena and waiting for the fight button
/// (the "FightPanel" scenario).
/// </summary>
[MemoryDiagnoser]
public class FightPanelFrameBench : IFrameBench
{
    private HeadlessHost? host;

    public string Title => "fight panel frame, both cats idling";

    [GlobalSetup]
    public void Setup()
    {
        host = PickupScenes.Start("FightPanel");
        if (MenuController.instance?.fightPanel.Object.ActiveSelf != true)
        {
            throw new InvalidOperationException("the fight panel did not open");
        }
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
