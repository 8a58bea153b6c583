using System.Globalization;
using System.Text.Json;
using CatMerge.Services;
using CatMerge.State;
using Xunit.Abstractions;
using static CatMerge.Tests.Online.JackpotPlayer;

namespace CatMerge.Tests.Online;

/// <summary>
/// Gifts sent through the real server's operator path while the game is killed at random moments, from its first
/// frame of the loading scene on. Each round pushes a few gifts (some before the launch, some while it plays),
/// kills the game and relaunches it until the server has nothing left to hand out: every gift pushed must be paid
/// exactly once, since the server hands a gift out again until the game has said it holds it, and the game drops
/// one it knows. Gift j of a round carries 10^j cash and one device part, so the digits of the cash paid say which
/// gifts were paid and how often. What the game had read when it died is counted too: the rest were on the wire
/// or not yet sent, and came again. The run is seeded; CATMERGE_KILLS sets its length.
/// </summary>
public sealed class PushedGiftKillTests(ITestOutputHelper output) : GameTest
{
    /// <summary>The latest kill, in frames from the launch: the loading scene, the board's first frames and a few polls after.</summary>
    private const int LatestKill = 160;

    private const int MostGifts = 5;

    [Fact]
    public void Every_gift_handed_to_the_game_is_paid_once_whenever_the_game_is_killed()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("CATMERGE_KILLS"), CultureInfo.InvariantCulture, out var k) ? k : 60;
        var random = new Random(53);
        using var device = new PlayerDevice();
        using var server = OnlineServer.StartNow(TimeProvider.System);
        server.SetRemoteSettingsNow("99", "");
        var game = device.Track(StartGame(OnlineGame.Options(server.Url, dataDirectory: device.Folder, boot: false)));
        WriteSave(game);
        game.Boot();
        Assert.True(OnlineGame.ReachBoard(game), "the board never came up");

        var (pushedAll, read, paid, lost, twice) = (0, 0, 0, 0, 0);
        for (var kill = 0; kill < kills; kill++)
        {
            var before = (Player.cash, Player.partDevice);
            var count = random.Next(1, MostGifts + 1);
            var early = random.Next(count + 1);
            for (var j = 0; j < early; j++)
            {
                Push(server, device, j);
            }

            var pushed = early;
            game = device.Track(Track(game.Relaunch(TimeSpan.FromSeconds(1))));
            var finger = new KillFinger(game, random.Next(LatestKill));
            try
            {
                finger.Step(random.Next(LatestKill));
                for (; pushed < count; pushed++)
                {
                    Push(server, device, pushed);
                }

                finger.Idle();
            }
            catch (KillFinger.Killed)
            {
            }

            // What the game had read when it died: the gifts it paid and those it holds to pay, one part each.
            var readNow = Player.partDevice - before.partDevice + DataController.instance!.pushedGifts.Count;
            game.Kill();

            game = device.Track(Track(game.Relaunch(TimeSpan.FromSeconds(1))));
            Assert.True(OnlineGame.ReachBoard(game), "the board never came up");
            Assert.True(game.StepUntilReal(() => DataController.instance!.pushedGifts.Count == 0 && !DataParam.takeRewardNotice
                && DataController.instance.pushedReceipts.Count == 0 && Waiting(server, device) == 0, OnlineGame.Patience),
                $"kill {kill}: gifts were left unpaid or unrecorded on the server");
            game.Step(3);

            var cash = (long)Math.Round(Player.cash - before.cash);
            var times = Enumerable.Range(0, MostGifts).Select(j => (int)(cash / (long)Math.Pow(10, j) % 10)).ToArray();
            var parts = Player.partDevice - before.partDevice;
            var lostNow = Enumerable.Range(0, pushed).Count(j => times[j] == 0);
            var twiceNow = times.Count(t => t > 1);
            pushedAll += pushed;
            read += readNow;
            paid += Enumerable.Range(0, pushed).Count(j => times[j] >= 1);
            lost += lostNow;
            twice += twiceNow;
            Assert.True(parts == times.Sum() && Enumerable.Range(pushed, MostGifts - pushed).All(j => times[j] == 0),
                $"kill {kill}: paid what was not pushed: pushed {pushed}, paid {string.Join(' ', times)}, parts {parts}, read {readNow}");
            if (lostNow + twiceNow > 0)
            {
                output.WriteLine($"kill {kill}: pushed {pushed}, read {readNow}, paid {string.Join(' ', times)}");
            }
        }

        var figures = $"kills {kills}, gifts pushed {pushedAll}, read by the game before its kill {read}, paid {paid}, lost {lost}, paid twice {twice}";
        output.WriteLine(figures);
        Assert.True(twice == 0 && lost == 0, figures);
    }

    private static OWNER Player => DataController.instance!.owner[0];

    private static void Push(OnlineServer server, PlayerDevice device, int j) =>
        server.PushNow(device.Id, new()
        {
            ["cashRewardNotice"] = Math.Pow(10, j).ToString(CultureInfo.InvariantCulture),
            ["partIpRewardNotice"] = "1",
        });

    /// <summary>How many of the device's messages the server still hands out: asked as a game that holds none, which takes nothing.</summary>
    private static int Waiting(OnlineServer server, PlayerDevice device)
    {
        using var answer = JsonDocument.Parse(server.GetNow(PushMessagesPath(device) + "&Held="));
        return answer.RootElement.GetProperty("messages").GetArrayLength();
    }

    private static string PushMessagesPath(PlayerDevice device) =>
        Platform.Remote.PushMessageClient.MessagesPath + "?DeviceId=" + Uri.EscapeDataString(device.Id);
}
