using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Core;

namespace CatMerge.Bench;

/// <summary>Starts a scenario of the pickups with no ads and no spawns, and settles it, for the pickup benchmarks.</summary>
internal static class PickupScenes
{
    public static HeadlessHost Start(string scenario)
    {
        var host = HeadlessHost.StartScenario(scenario, new HeadlessOptions
        {
            FrameLength = 1f / 60f,
            Config = new Dictionary<string, string> { [AdSdkSettings.FillKey] = "never" },
        });
        var board = GameController.instance ?? throw new InvalidOperationException("the board did not come up");

        // No new gift or fight target joins during the run, so every measured frame shows the same scene.
        board.timeCountSpawnCash = float.MaxValue;
        board.timeCountSpawnGold = float.MaxValue;
        board.timeCountSpawnFight = float.MaxValue;
        host.Step(600);
        return host;
    }

    /// <summary>How many pooled units of a kind are shown.</summary>
    public static int Shown<T>()
        where T : Component
    {
        var all = new List<T>();
        ObjectPoolManagerHaveScript.Instance!.Object.GetComponentsInChildren(all);
        return all.Count(u => u.Object.ActiveSelf);
    }
}
