using CatMerge.Host;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Services;

namespace CatMerge.Tests.Online;

/// <summary>Options of a headless game wired to loopback sites.</summary>
public static class OnlineGame
{
    /// <summary>An address where nothing listens: requests fail at once.</summary>
    public const string Nowhere = "http://127.0.0.1:9";

    /// <summary>
    /// Seconds a request to a loopback site may take. The sites answer at once or refuse at once, so this only
    /// has to outlast a machine so busy that a loopback answer takes seconds; no test waits for a request to time out.
    /// </summary>
    public const string HttpTimeout = "30";

    /// <summary>The longest real wait for an answer; a passing test waits only as long as the answer takes.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static HeadlessOptions Options(
        string serverUrl = "",
        string primary = Nowhere,
        string fallback = Nowhere,
        string? dataDirectory = null,
        bool reachable = true,
        string zone = "UTC",
        DateTime? start = null,
        bool boot = true) => new()
    {
        DataDirectory = dataDirectory,
        NetworkReachable = reachable,
        FrameLength = 0.05f,
        Boot = boot,
        StartTime = start ?? new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local),
        Config = new Dictionary<string, string>
        {
            [GameConfig.ServerUrl] = serverUrl,
            [GameConfig.TimeSitePrimary] = primary,
            [GameConfig.TimeSiteFallback] = fallback,
            [GameConfig.HttpTimeoutSeconds] = HttpTimeout,
            [GameConfig.PushPollSeconds] = "0.2",
            [GameConfig.DeviceTimeZone] = zone,
        },
    };

    /// <summary>Steps until the board's scene is up, waiting for real answers on the way.</summary>
    public static bool ReachBoard(HeadlessHost game) =>
        game.StepUntilReal(() => game.Engine.Scenes.Active?.BuildIndex == GameBoot.MainScene, Patience);

    /// <summary>
    /// Steps until a read of the trusted time has failed (a failure starts a pause before the next), so a test waits
    /// for the read itself rather than for a stretch of time.
    /// </summary>
    public static bool StepUntilTimeReadFails(HeadlessHost game) =>
        game.StepUntilReal(() => TimeManager.instance?.RetryPauseSeconds > 0f, Patience);

    /// <summary>
    /// Checks that <paramref name="act"/> asks the trusted-time site nothing. The draw's read asked for after it is
    /// the marker: once the game holds the moment that read brought (the site's a minute on), a request sent
    /// before it has reached the site too, so the count is checked at that event rather than after a stretch of time.
    /// </summary>
    public static void AssertAsksNoTime(HeadlessHost game, LocalSite time, Action act)
    {
        var clock = TimeManager.instance!;
        Assert.True(game.StepUntilReal(() => clock.getCurrentDateNow() is not null, Patience), "the login's read never came");
        var reads = time.RequestCount;
        act();
        game.Step(3);

        var held = clock.datetime;
        Assert.True(TimeManager.TryParseDateHeader(time.Date, out var utc));
        time.Date = utc.AddMinutes(1).ToString(TimeManager.DateHeaderPattern, System.Globalization.CultureInfo.InvariantCulture);
        clock.CheckResetJackPot();
        Assert.True(game.StepUntilReal(() => clock.datetime != held, Patience), "the marker read never came");
        Assert.Equal(reads + 1, time.RequestCount);
    }

    /// <summary>Taps a button's own element, failing when it is hidden or covered.</summary>
    public static void TapButton(HeadlessHost game, string name)
    {
        var button = game.Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button");
        Assert.True(button.IsActiveAndEnabled, $"'{name}' is not shown");
        var top = game.Engine.Pointer.ElementAt(button.Transform.Position);
        Assert.True(top == button, $"'{name}' is covered by '{top?.Object.Name}'");
        game.Tap(button.Transform.Position);
    }

    /// <summary>A data folder whose device id is <paramref name="deviceId"/>.</summary>
    public static string FolderFor(string deviceId)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "device-id"), deviceId);
        return folder;
    }

    /// <summary>A fresh device id the server has never seen.</summary>
    public static string NewDeviceId() => Guid.NewGuid().ToString("N");
}
