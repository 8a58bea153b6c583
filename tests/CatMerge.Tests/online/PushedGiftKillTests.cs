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
/// kills the game, takes back from the server whatever it still holds, and relaunches: every gift the server
/// handed to the game must be paid exactly once. Gift j of a round carries 10^j cash and one device part, so the
/// digits of the cash paid say which gifts were paid and how often. A gift can still die on the wire (the server
/// answered, the game was killed before it read the answer); what the game had read when it died is counted, so
/// those are told apart. The run is seeded; CATMERGE_KILLS sets its length.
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

        var (handedOut, read, paid, lost, twice) = (0, 0, 0, 0, 0);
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
            var kept = Enumerable.Range(0, pushed).Except(TakeBack(server, device)).ToList();

            game = device.Track(Track(game.Relaunch(TimeSpan.FromSeconds(1))));
            Assert.True(OnlineGame.ReachBoard(game), "the board never came up");
            Assert.True(game.StepUntilReal(() => DataController.instance!.pushedGifts.Count == 0 && !DataParam.takeRewardNotice, OnlineGame.Patience), "kept gifts were never paid");
            game.Step(3);

            var cash = (long)Math.Round(Player.cash - before.cash);
            var times = Enumerable.Range(0, MostGifts).Select(j => (int)(cash / (long)Math.Pow(10, j) % 10)).ToArray();
            var parts = Player.partDevice - before.partDevice;
            var lostNow = kept.Count(j => times[j] == 0);
            var twiceNow = kept.Count(j => times[j] > 1);
            handedOut += kept.Count;
            read += readNow;
            paid += kept.Count(j => times[j] >= 1);
            lost += lostNow;
            twice += twiceNow;
            Assert.True(parts == times.Sum() && Enumerable.Range(0, MostGifts).All(j => times[j] == 0 || kept.Contains(j)), $"kill {kill}: paid what the game was not handed: handed {string.Join(' ', kept)}, paid {string.Join(' ', times)}, parts {parts}, read {readNow}, pushed {pushed}");
            if (lostNow + twiceNow > 0)
            {
                output.WriteLine($"kill {kill}: handed {string.Join(' ', kept)}, read {readNow}, paid {string.Join(' ', times)}");
            }
        }

        var figures = $"kills {kills}, gifts handed out {handedOut}, read by the game {read}, paid {paid}, lost {lost} (on the wire {handedOut - read}), paid twice {twice}";
        output.WriteLine(figures);
        Assert.True(twice == 0 && lost == handedOut - read, figures);
    }

    private static OWNER Player => DataController.instance!.owner[0];

    private static void Push(OnlineServer server, PlayerDevice device, int j) =>
        server.PushNow(device.Id, new()
        {
            ["cashRewardNotice"] = Math.Pow(10, j).ToString(CultureInfo.InvariantCulture),
            ["partIpRewardNotice"] = "1",
        });

    /// <summary>Takes the device's messages the server still holds, as the gift numbers they carry.</summary>
    private static List<int> TakeBack(OnlineServer server, PlayerDevice device)
    {
        using var answer = JsonDocument.Parse(server.GetNow(PushMessagesPath(device)));
        return answer.RootElement.GetProperty("messages").EnumerateArray()
            .Select(m => (int)Math.Round(Math.Log10(double.Parse(m.GetProperty("data").GetProperty("cashRewardNotice").GetString()!, CultureInfo.InvariantCulture))))
            .ToList();
    }

    private static string PushMessagesPath(PlayerDevice device) =>
        Platform.Remote.PushMessageClient.MessagesPath + "?DeviceId=" + Uri.EscapeDataString(device.Id);
}
