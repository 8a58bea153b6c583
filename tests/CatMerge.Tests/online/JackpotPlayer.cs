using System.Globalization;
using System.Net;
using System.Net.Sockets;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Tests.Online;

/// <summary>
/// A player past the tutorial on a device seven hours east of Greenwich, with quick videos, a trusted-time site
/// and a game server of the test's own: what the jackpot and cash-out tests start from.
/// </summary>
internal static class JackpotPlayer
{
    public const string Vietnam = "Asia/Ho_Chi_Minh";

    public const float VideoSeconds = 0.5f;

    private static readonly TimeSpan East = TimeSpan.FromHours(7);

    /// <summary>The Date header of a moment given in UTC.</summary>
    public static string Header(DateTime utc) => utc.ToString("ddd, dd MMM yyyy HH:mm:ss", CultureInfo.InvariantCulture) + " GMT";

    /// <summary>The moment in UTC of a local time on the device.</summary>
    public static DateTime Utc(DateTime local) => DateTime.SpecifyKind(local - East, DateTimeKind.Utc);

    /// <summary>Game options: the device clock at <paramref name="local"/>, quick videos, no interstitials, no banner.</summary>
    public static HeadlessOptions Options(string serverUrl, LocalSite time, DateTime local, string? folder = null, bool boot = false, params (string Key, string Value)[] extra)
    {
        var o = OnlineGame.Options(serverUrl, time.Url, dataDirectory: folder, zone: Vietnam, start: DateTime.SpecifyKind(local, DateTimeKind.Local), boot: boot);
        var config = new Dictionary<string, string>(o.Config!)
        {
            [AdSdkSettings.VideoFillKey] = "always",
            [AdSdkSettings.InterFillKey] = "never",
            [AdSdkSettings.BannerFillKey] = "never",
            [AdSdkSettings.LoadSecondsKey] = "0.1",
            [AdSdkSettings.VideoSecondsKey] = VideoSeconds.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var (key, value) in extra)
        {
            config[key] = value;
        }

        return new HeadlessOptions
        {
            StartTime = o.StartTime,
            DataDirectory = o.DataDirectory,
            NetworkReachable = o.NetworkReachable,
            FrameLength = o.FrameLength,
            Boot = o.Boot,
            Config = config,
        };
    }

    /// <summary>Writes a veteran's save with <paramref name="cash"/>, boots, and waits for the board and the first trusted read.</summary>
    public static void Boot(HeadlessHost game, double cash = 0)
    {
        WriteSave(game, cash);
        game.Boot();
        Settle(game);
    }

    /// <summary>Writes the save of a player past the tutorial with <paramref name="cash"/>, before the game boots.</summary>
    public static void WriteSave(HeadlessHost game, double cash = 0)
    {
        var player = new OWNER
        {
            gold = 1000,
            cash = cash,
            numberSlotUnlock = 6,
            Tut = 103,
            freeSpin = 3,
            sessionfordailyBtn = -1,
            sessionforfreespinbtn = -1,
            bestLevelCatUnlock = 5,
            firstTime = 1,
        };
        ScenarioSave.Write(game.Settings, game.Clock.Now, player, [], ScenarioSave.Prices(LevelCatData.Load().info[0], _ => 0));
    }

    /// <summary>Waits for the board and the first trusted read.</summary>
    public static void Settle(HeadlessHost game)
    {
        Assert.True(OnlineGame.ReachBoard(game), "the board never came up");
        Assert.True(game.StepUntilReal(() => DataParam.timeOriginToDayStr.Length > 0, OnlineGame.Patience), "no trusted time");
        game.Step(3);
    }

    /// <summary>Taps a button by name as a player would (hidden or covered buttons fail the test).</summary>
    public static void Tap(HeadlessHost game, string name) => OnlineGame.TapButton(game, name);

    /// <summary>Lets the video on screen play to its end and closes it.</summary>
    public static void WatchVideo(HeadlessHost game)
    {
        Assert.True(game.IsShown("AdVideo"), "no video is shown");
        game.StepSeconds(VideoSeconds + 0.1);
        Tap(game, "AdVideoClose");
        game.Step(2);
    }

    public static string TextOf(UIText text) => text.PlainText;

    /// <summary>A loopback address where nothing listens yet, for a server started later.</summary>
    public static string FreeAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
    }
}
