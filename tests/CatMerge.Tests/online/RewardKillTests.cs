using System.Globalization;
using CatMerge.Host;
using CatMerge.Rewards;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;
using Xunit.Abstractions;
using static CatMerge.Tests.Online.JackpotPlayer;

namespace CatMerge.Tests.Online;

/// <summary>
/// The game killed at random moments while a player spins the wheel, takes the daily gift, buys jackpot tickets,
/// takes the free cash and withdraws, against a real game server and trusted-time site on loopback, on a save
/// folder of its own. After every kill the relaunched game must hold each prize it showed (or drew) exactly once,
/// and every confirmed withdrawal must have reached the server. The run is seeded; CATMERGE_KILLS sets its length.
/// </summary>
public sealed class RewardKillTests(ITestOutputHelper output) : GameTest
{
    private const double StartCash = 5_000_000;
    private const double Withdrawal = 100_000;

    /// <summary>
    /// Real milliseconds between frames while the game waits on the server's answer: half a minute of game time
    /// (the next autosave) takes at least 30 s of real time, far longer than a loopback answer on a busy machine.
    /// </summary>
    private const int ServerPauseMs = 50;

    /// <summary>The latest kill, in frames after the relaunched game settled: past the first autosave.</summary>
    private const int LatestKill = 700;

    private static readonly DateTime Morning = new(2026, 3, 7, 9, 0, 0);

    internal enum Act
    {
        Spin,
        DailyGift,
        Ticket,
        FreeCash,
        QuestCash,
        Withdraw,
    }

    private static OWNER Player => DataController.instance!.owner[0];

    private static MenuController Menu => MenuController.instance!;

    [Fact]
    public void Every_prize_shown_is_kept_once_and_every_withdrawal_reaches_the_server_whenever_the_game_is_killed()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("CATMERGE_KILLS"), CultureInfo.InvariantCulture, out var k) ? k : 60;
        var random = new Random(20);
        var day = Morning;
        using var device = new PlayerDevice();
        using var server = OnlineServer.StartNow(new FixedClock(Utc(Morning)));
        server.SetRemoteSettingsNow("99", "");
        using var time = new LocalSite(200, Header(Utc(day)));
        var game = StartPlayer(device, server, time);

        var tally = new Dictionary<string, int>();
        var confirmed = 0;
        var (reached, missing, unknown) = (0, 0, 0);
        for (var kill = 0; kill < kills; kill++)
        {
            if (Player.canTakeDailyGift == 1 && random.Next(3) == 0)
            {
                // A new day, reached by a clean close: the gift opens again and the tickets go back to none.
                day = day.AddDays(1);
                time.Date = Header(Utc(day));
                DataController.instance!.ResetJackPot();
                game = Relaunch(game, device, day - game.Clock.Now);
            }

            var act = Choose(random);
            var before = RewardWallet.Now();
            var finger = new KillFinger(game, random.Next(LatestKill));
            try
            {
                Play(finger, act);
                finger.Idle();
            }
            catch (KillFinger.Killed)
            {
            }

            var shown = RewardWallet.Now();
            var withdrawn = Player.historyWithdraw.Count - (int)before.Values[9];
            game.Kill();
            game = Relaunch(game, device, TimeSpan.FromSeconds(random.Next(1, 60)));
            var relaunched = RewardWallet.Now();

            var verdict = shown.Same(before) ? (relaunched.Same(before) ? "nothing" : "changed") : shown.Judge(before, relaunched);
            Count(tally, verdict);
            Count(tally, act + " " + verdict);
            if (verdict == "kept")
            {
                confirmed += withdrawn;
            }

            if (verdict is not ("kept" or "nothing"))
            {
                output.WriteLine($"kill {kill} in {act}: shown {shown}; relaunched {relaunched}");
            }

            // The server holds each request the save holds, once, and none the save lost.
            var saved = Player.historyWithdraw.Select(w => w.id).ToHashSet();
            var received = server.WithdrawalsNow(device.Id).Select(w => w.Id).ToList();
            missing += saved.Count(id => !received.Contains(id));
            unknown += received.Count(id => !saved.Contains(id));
            reached = received.Count;
        }

        // Every withdrawal the save still holds has gone up: the server's cash is the game's.
        Assert.True(game.StepUntilReal(() => !EventController.HasUnsentWithdrawals(Player), OnlineGame.Patience), "withdrawals left unsent");
        game.Focus(false);
        game.Focus(true);
        var cash = Player.cash;
        Assert.True(game.StepUntilReal(() => server.RecordNow(device.Id)?.Cash == (long)cash, OnlineGame.Patience), "the server's cash is not the game's");

        var figures = $"kills {kills}, prizes acknowledged {Get(tally, "kept") + Get(tally, "lost") + Get(tally, "twice")}, paid twice {Get(tally, "twice")}, lost {Get(tally, "lost")}, "
            + $"withdrawals confirmed and kept {confirmed}, on the server {reached} (missing after a relaunch {missing}, unknown to the save {unknown}); by action: {string.Join(", ", tally.Where(t => t.Key.Contains(' ', StringComparison.Ordinal)).OrderBy(t => t.Key).Select(t => $"{t.Key} {t.Value}"))}";
        output.WriteLine(figures);
        Assert.True(Get(tally, "lost") == 0 && Get(tally, "twice") == 0 && Get(tally, "changed") == 0, figures);
        Assert.True(reached == confirmed && missing == 0 && unknown == 0, figures);
    }

    [Theory]
    [InlineData(Act.Spin)]
    [InlineData(Act.DailyGift)]
    [InlineData(Act.Ticket)]
    [InlineData(Act.FreeCash)]
    [InlineData(Act.Withdraw)]
    internal void Each_of_them_writes_the_save_once(Act act)
    {
        using var device = new PlayerDevice();
        using var server = OnlineServer.StartNow(new FixedClock(Utc(Morning)));
        server.SetRemoteSettingsNow("99", "");
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartPlayer(device, server, time);
        // A save now puts the next autosave half a minute of play away, past the action's end however long the
        // start took on a busy machine, so the one write counted is the action's own.
        DataController.instance!.CommitNow();
        var before = game.Settings.SaveCount;

        Play(new KillFinger(game, int.MaxValue), act);

        Assert.Equal(1, game.Settings.SaveCount - before);
    }

    /// <summary>A veteran with <see cref="StartCash"/> and an e-mail address, relaunched once so the address is saved too.</summary>
    private HeadlessHost StartPlayer(PlayerDevice device, OnlineServer server, LocalSite time)
    {
        var game = device.Track(StartGame(Options(server.Url, time, Morning, device.Folder)));
        WriteSave(game, StartCash);
        game.Boot();
        Settle(game);
        Player.email = "ann@example.com";
        return Relaunch(game, device, TimeSpan.FromSeconds(1));
    }

    private static void Count(Dictionary<string, int> tally, string key) => tally[key] = Get(tally, key) + 1;

    private static int Get(Dictionary<string, int> tally, string key) => tally.GetValueOrDefault(key);

    /// <summary>An action the player can take now, at random.</summary>
    private static Act Choose(Random random)
    {
        var acts = new List<Act> { Act.Spin, Act.FreeCash };
        if (Player.canTakeDailyGift == 0 && Player.daygift < DataParam.rewardDailyGifft.Length)
        {
            acts.Add(Act.DailyGift);
        }

        if (CashQuestToClaim() is not null)
        {
            acts.Add(Act.QuestCash);
        }

        if (DataController.instance!.jackPot[0].myNumber.Contains(DataParam.EMPTY))
        {
            acts.Add(Act.Ticket);
        }

        if (Player.cash >= Withdrawal)
        {
            acts.Add(Act.Withdraw);
            acts.Add(Act.Withdraw);
        }

        return acts[random.Next(acts.Count)];
    }

    /// <summary>The action played through to its end, the panel closed again.</summary>
    private static void Play(KillFinger finger, Act act)
    {
        switch (act)
        {
            case Act.Spin:
                var wheel = Menu.freeSpinPanel;
                finger.Tap("BtnFreeSpin");
                if (Player.freeSpin > 0)
                {
                    finger.Tap(wheel.btnSpinFree);
                }
                else
                {
                    finger.Tap(wheel.btnSpinVideo);
                    finger.WatchVideo();
                }

                Assert.True(finger.Until(() => wheel.confirmRewardPanel.ActiveSelf, 4000), "the wheel never came to rest");
                finger.Tap("FreeSpinPanel/BtnOkConfirm");
                finger.Tap("FreeSpinPanel/BtnClose");
                break;
            case Act.DailyGift:
                finger.Tap("BtnDaily");
                finger.Tap(Menu.dailyPanel.bouderDailyGifts[Player.daygift].Object);
                finger.WatchVideo();
                finger.Tap("DailyPanel/BtnClose");
                break;
            case Act.Ticket:
                finger.Tap("BtnJackPot");
                finger.Tap("JackPotPanel/BtnVideo");
                finger.WatchVideo();
                finger.Tap("BtnCloseConfirm");
                finger.Tap("JackPotPanel/BtnClose");
                break;
            case Act.FreeCash:
                finger.Tap("BtnFreeCash");
                finger.WatchVideo();
                break;
            case Act.QuestCash:
                finger.Tap("BtnDaily");
                finger.Tap(CashQuestToClaim()!.btnClaim);
                finger.Tap("CashEarnPanel/BtnClaim");
                if (finger.Until(() => Menu.ratePanel.Object.ActiveSelf, 2))
                {
                    finger.Tap("RatePanel/BtnLater");
                }

                finger.Tap("DailyPanel/BtnClose");
                break;
            case Act.Withdraw:
                var panel = Menu.cashOutPanel;
                finger.Tap("BtnCashOut");
                finger.Tap("BtnWithDraw");
                finger.Tap("BtnWithDraw");
                finger.Tap("BtnSend");
                Assert.True(finger.Until(() => panel.ConfirmPanel.ActiveSelf, 400), "no confirmation");
                Assert.True(finger.UntilAnswered(() => panel.confirmSendText.Key == "cashout_sent", OnlineGame.Patience, ServerPauseMs), "the withdrawal never reached the server");
                finger.Tap("BtnCloseCashConfirm");
                finger.Tap("CashOutPanel/BtnClose");
                break;
        }
    }

    /// <summary>A daily quest row whose cash reward is done and not yet claimed, or null.</summary>
    private static BouderDailyQuest? CashQuestToClaim()
    {
        var data = DataController.instance!;
        var cash = data.dailyQuestData.info[0].Class_reward;
        return Menu.dailyPanel.bouderDailyQuests.FirstOrDefault(row =>
            cash[row.index] != (int)DataParam.TYPEREWARD.GOLD && data.saveDailyQuest[row.index] is { done: true, claim: false });
    }

    /// <summary>Starts the game again on the device's save, later by <paramref name="after"/>, and waits until it has settled.</summary>
    private HeadlessHost Relaunch(HeadlessHost game, PlayerDevice device, TimeSpan after)
    {
        var next = device.Track(Track(game.Relaunch(after)));
        Settle(next);
        Assert.True(next.StepUntilReal(() => !EventController.HasUnsentWithdrawals(Player), OnlineGame.Patience), "withdrawals left unsent after the start");
        next.Step(3);
        return next;
    }
}
