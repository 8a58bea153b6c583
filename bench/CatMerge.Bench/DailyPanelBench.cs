using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Platform.Ads;

namespace CatMerge.Bench;

/// <summary>One frame with the daily panel open over the mid-game board: the gift row and a page of quest rows.</summary>
[MemoryDiagnoser]
public class DailyPanelBench : IFrameBench
{
    private HeadlessHost? host;

    public string Title => "daily panel shown";

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.StartScenario("DailyPanel", new HeadlessOptions
        {
            FrameLength = 1f / 60f,
            Config = new Dictionary<string, string> { [AdSdkSettings.FillKey] = "never" },
        });
        host.Step(300);
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
