using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;

namespace CatMerge.Bench;

/// <summary>
/// A frame of <see cref="EngineScene"/> in which two pooled units are shown and two hidden, as the pools hand out
/// and take back floating texts and fly-in icons; showing and hiding must not allocate either.
/// </summary>
[MemoryDiagnoser]
public class ShowHideBench : IFrameBench
{
    private readonly List<SceneObject> pool = [];
    private HeadlessHost? host;
    private int next;

    public string Title => "engine frame, 2 pooled units shown and 2 hidden";

    [GlobalSetup]
    public void Setup()
    {
        host = EngineScene.Build();
        var picture = new Sprite(new VectorPicture("dot", 64, 64, []));
        for (var i = 0; i < 8; i++)
        {
            var unit = host.Engine.CreateObject("Unit" + i);
            unit.AddComponent<Bobber>();
            var icon = host.Engine.CreateObject("Icon", unit.Transform);
            icon.AddComponent<SpriteRenderer>().Sprite = picture;
            unit.SetActive(i % 2 == 0);
            pool.Add(unit);
        }

        host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < 4; i++)
        {
            var unit = pool[next];
            unit.SetActive(!unit.ActiveSelf);
            next = (next + 3) % pool.Count;
        }

        host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
