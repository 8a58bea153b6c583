using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Platform.Drawing;

namespace CatMerge.Bench;

/// <summary>The walk the desktop renderer makes before drawing each frame (and hit tests before a tap), over <see cref="EngineScene"/>.</summary>
[MemoryDiagnoser]
public class DrawOrderBench : IFrameBench
{
    private readonly DrawOrder order = new();
    private HeadlessHost? host;

    public string Title => "draw order walk, 1,000 components";

    [GlobalSetup]
    public void Setup()
    {
        host = EngineScene.Build();
        order.Collect(host.Engine);
    }

    [Benchmark]
    public void Frame() => order.Collect(host!.Engine);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
