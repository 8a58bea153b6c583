using BenchmarkDotNet.Attributes;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Rewards;
using CatMerge.Screen;

namespace CatMerge.Bench;

/// <summary>
/// One frame of the lucky wheel turning over the mid-game board: easing out from its top speed, landing with the
/// pointer test and paying, then turning again at once (the bench restarts it without a tap, so only the
/// wheel's own work is measured). <see cref="SpinPanelIdleBench"/> is the same screen with the wheel at rest; the
/// difference between the two is the wheel's.
/// </summary>
[MemoryDiagnoser]
public class SpinWheelBench : IFrameBench
{
    private HeadlessHost? host;
    private FreeSpinPanel? wheel;

    public virtual string Title => "lucky wheel turning, a spin after another";

    /// <summary>Whether the wheel keeps turning.</summary>
    protected virtual bool Turning => true;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.StartScenario("FreeSpinPanelSpinning", new HeadlessOptions
        {
            FrameLength = 1f / 60f,
            Config = new Dictionary<string, string> { [AdSdkSettings.FillKey] = "never" },
        });
        wheel = MenuController.instance?.freeSpinPanel ?? throw new InvalidOperationException("the main screen did not come up");
        if (!wheel.spining)
        {
            throw new InvalidOperationException("the wheel is not turning");
        }

        wheel.spining = Turning;
        host.Step(600);
    }

    [Benchmark]
    public void Frame()
    {
        host!.Step();
        var w = wheel!;
        if (Turning && !w.spining)
        {
            w.confirmRewardPanel.SetActive(false);
            w.TurnAgain();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
