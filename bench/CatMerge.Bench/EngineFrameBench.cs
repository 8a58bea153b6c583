using BenchmarkDotNet.Attributes;
using CatMerge.Host;

namespace CatMerge.Bench;

/// <summary>One frame of the headless host with the 1,000 components of <see cref="EngineScene"/>; some cats jump every half second.</summary>
[MemoryDiagnoser]
public class EngineFrameBench : IFrameBench
{
    private HeadlessHost? host;

    public string Title => "engine frame, 1,000 components";

    [GlobalSetup]
    public void Setup() => host = EngineScene.Build();

    [Benchmark]
    public void Frame()
    {
        var engine = host!.Engine;
        if (engine.Time.FrameCount % 30 == 0)
        {
            EngineScene.JumpSomeCats(engine);
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
