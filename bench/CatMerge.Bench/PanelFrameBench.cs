using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Platform.Ads;

namespace CatMerge.Bench;

/// <summary>
/// One frame of the main scene with a reward panel open over the board: the jackpot (its countdown redrawn every
/// frame) or the cash-out wallet with its amounts shown. A shown panel must allocate nothing per frame. Ads never
/// fill, so no overlay covers the panel.
/// </summary>
[MemoryDiagnoser]
public abstract class PanelFrameBench : IFrameBench
{
    private HeadlessHost? host;

    public abstract string Title { get; }

    protected abstract string Scenario { get; }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.StartScenario(Scenario, new HeadlessOptions
        {
            FrameLength = 1f / 60f,
            Config = new Dictionary<string, string> { [AdSdkSettings.FillKey] = "never" },
        });
        host.Step(600);
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
