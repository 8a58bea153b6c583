using System.Reflection;
using System.Text.RegularExpressions;
using CatMerge.Host;
using CatMerge.Platform.Remote;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.JackpotPlayer;

namespace CatMerge.Tests.Online;

/// <summary>
/// Withdrawals from the cash-out panel against a real game server on loopback: the phases of the panel, the
/// refusals (cash, address, cheater, no trusted time, a second tap), the confirmation checked against the cash
/// of that moment, and the record on the server, also when the server was down at the confirmation.
/// </summary>
public sealed partial class CashOutTests : GameTest
{
    private const double FirstAmount = 100000;
    private const double SecondAmount = 200000;

    private static readonly DateTime Morning = new(2026, 3, 7, 10, 0, 0);

    private static CashOutPanel Panel => MenuController.instance!.cashOutPanel;

    private static OWNER Player => DataController.instance!.owner[0];

    private static string Warning => MenuController.instance!.warningText.Key;

    [Fact]
    public void A_withdrawal_of_all_the_cash_goes_through_the_phases_and_up_to_the_server()
    {
        using var device = new PlayerDevice();
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = device.Track(StartGame(Options(server.Url, time, Morning, device.Folder)));
        Boot(game, cash: FirstAmount);

        Tap(game, "BtnCashOut");
        Assert.Equal(("100K", "10$"), (TextOf(Panel.cashText), TextOf(Panel.realMoneyText)));
        Assert.Equal(["10$", "20$", "50$", "100$"], Panel.moneyText.Select(TextOf));
        Assert.Equal("100000", TextOf(Panel.numberCanWithdrawText[0]));
        Assert.Equal("ID: " + device.Id, TextOf(Panel.idText));
        Assert.Equal("Account status: Active", StatusLine());
        Assert.Matches(MaskedAnnouncement(), AnnouncementLine());
        Assert.True(Panel.Icon.ActiveSelf);
        Assert.False(Panel.TableSelectWithDraw.ActiveSelf);

        // The first tap only shows the table, even with the cash there.
        var reads = time.RequestCount;
        Tap(game, "BtnWithDraw");
        Assert.True(Panel.TableSelectWithDraw.ActiveSelf);
        Assert.False(game.IsShown("EmailPanel"));
        game.StepSeconds(0.3);
        Assert.Equal(reads, time.RequestCount);

        Tap(game, "BtnWithDraw");
        Assert.True(game.IsShown("EmailPanel"));
        game.Type("Ann Cat <ann+cats@example.com>");
        game.Step();
        Tap(game, "BtnConfirm");

        // Before anything goes, the question names the amount, the address and the cash it uses.
        Assert.True(game.IsShown("AskPanel"));
        Assert.Equal("Send 10 $ to Ann Cat <ann+cats@example.com>? This uses 100,000 cash.", TextOf(Panel.askText.Object.GetComponent<UIText>()!));
        game.StepSeconds(0.3);
        Assert.Equal(reads, time.RequestCount);
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => game.IsShown("ConfirmPanel"), OnlineGame.Patience));
        Assert.Equal(0d, Player.cash);
        Assert.Equal("Ann Cat <ann+cats@example.com>", Player.email);
        Assert.Equal("10$", TextOf(Panel.confirmAmountText));
        var entry = Assert.Single(Player.historyWithdraw);
        Assert.Equal(("3/7/2026 10:00:00 AM", FirstAmount), (entry.timeWithdraw, entry.cashWithdraw));
        Assert.Same(Player.historyWithdraw, DataController.instance!.user.historyWithdraw);

        Assert.True(game.StepUntilReal(() => entry.sent, OnlineGame.Patience));
        game.Step();
        Assert.Equal("Your request has reached us.", ConfirmLine());
        var record = server.RecordNow(device.Id)!;
        Assert.Equal((0L, "Ann Cat <ann+cats@example.com>"), (record.Cash, record.Email));
        Assert.Matches("^[0-9a-f]{32}$", entry.id);
        Assert.Equal([(entry.id, 100000L)], server.WithdrawalsNow(device.Id));

        // Back to the first phase with the first amount chosen.
        Assert.True(Panel.Icon.ActiveSelf);
        Assert.Equal(0, Panel.currentWithDraw);
        Tap(game, "BtnCloseCashConfirm");

        // The information panel lists the request: its date, amount and that it was sent.
        Tap(game, "BtnInfo");
        Assert.Equal(("3/7/2026", "10$", "Sent"), (TextOf(Panel.historyDates[0]), TextOf(Panel.historyAmounts[0]), TextOf(Panel.historyStates[0].Object.GetComponent<UIText>()!)));
        Assert.False(Panel.historyDates[1].Transform.Parent!.Object.ActiveInHierarchy);
        game.Engine.Localization.CurrentLanguage = "vi";
        Assert.Equal(("7/3/2026", "Đã gửi"), (TextOf(Panel.historyDates[0]), TextOf(Panel.historyStates[0].Object.GetComponent<UIText>()!)));
        game.Engine.Localization.CurrentLanguage = "en";
        Assert.Equal("3/7/2026", TextOf(Panel.historyDates[0]));
        Assert.False(Panel.historyNone.ActiveSelf);
        Tap(game, "BtnCloseInfo");
        var events = EventController.instance!.Analytics!.Recorder.Named("profile_popup").Select(e => (string?)e["click_button"]).ToList();
        Assert.Equal(["click_withdrawal_show_cashout", "click_withdrawal_final"], events);

        game.Focus(false);
        var saved = "\"historyWithdraw\":[{\"timeWithdraw\":\"3/7/2026 10:00:00 AM\",\"cashWithdraw\":100000,\"sent\":true,\"id\":\"" + entry.id + "\"}]}]";
        Assert.EndsWith(saved, game.Settings.GetString("owner"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_withdrawal_skips_the_address_and_a_chosen_amount_above_the_cash_is_refused()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game, cash: 250000);
        Player.email = "ann@example.com";

        Tap(game, "BtnCashOut");
        Tap(game, "BtnWithDraw");
        Tap(game, "BouderWithDraw2");
        Assert.Equal(1, Panel.currentWithDraw);
        Assert.Equal(game.Find("BouderWithDraw2").Transform.Position, Panel.selectWithDraw.Transform.Position);
        Tap(game, "BtnWithDraw");
        Assert.False(game.IsShown("EmailPanel"));
        Assert.Equal("Send 20 $ to ann@example.com? This uses 200,000 cash.", TextOf(Panel.askText.Object.GetComponent<UIText>()!));
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => game.IsShown("ConfirmPanel"), OnlineGame.Patience));
        Assert.Equal(50000d, Player.cash);
        Tap(game, "BtnCloseCashConfirm");
        Assert.Equal(game.Find("BouderWithDraw1").Transform.Position, Panel.selectWithDraw.Transform.Position);

        Tap(game, "BtnWithDraw");
        var reads = time.RequestCount;
        Tap(game, "BtnWithDraw");
        Assert.Equal("notenoughcashtowithdraw", Warning);
        game.StepSeconds(0.5);
        Assert.Equal(reads, time.RequestCount);
        Assert.Single(Player.historyWithdraw);
        var selected = EventController.instance!.Analytics!.Recorder.Named("profile_popup").Count(e => Equals(e["click_button"], "click_select_number_usd 200000"));
        Assert.Equal(1, selected);
    }

    [Fact]
    public void The_address_row_changes_the_address_by_the_same_check_and_not_now_sends_nothing()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game, cash: FirstAmount);
        Tap(game, "BtnCashOut");
        Assert.Equal("Tap to add your e-mail", TextOf(Panel.emailText));
        Player.email = "ann@example.com";
        Panel.Display();

        Tap(game, "BtnEmail");
        Assert.True(game.IsShown("EmailPanel"));
        Assert.Equal("ann@example.com", Panel.emailField.Text);
        Panel.emailField.Text = "";
        TypeEmail(game, "ann@");
        Tap(game, "BtnConfirm");
        Assert.Equal("checkmail", Warning);
        Assert.Equal("ann@example.com", Player.email);
        Panel.emailField.Text = "";
        TypeEmail(game, "bob@example.com");
        Tap(game, "BtnConfirm");
        Assert.False(game.IsShown("EmailPanel"));
        Assert.False(game.IsShown("AskPanel"), "changing the address starts no withdrawal");
        Assert.Equal(("bob@example.com", "bob@example.com"), (Player.email, TextOf(Panel.emailText)));

        var reads = time.RequestCount;
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Assert.True(game.IsShown("AskPanel"));
        Tap(game, "BtnCancelAsk");
        game.StepSeconds(0.5);
        Assert.False(game.IsShown("AskPanel"));
        Assert.Equal(reads, time.RequestCount);
        Assert.Equal(FirstAmount, Player.cash);
        Assert.Empty(Player.historyWithdraw);
        Tap(game, "BtnInfo");
        Assert.True(Panel.historyNone.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ann@example.com", true)]
    [InlineData("  ann@example.com  ", true)]
    [InlineData("Ann Cat <ann@example.com>", true)]
    [InlineData("\"Ann, the cat\" <ann@example.com>", true)]
    [InlineData("\"<color=red>Ann</color>\" <ann@x>", true)]
    [InlineData("ann cat@localhost", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("ann", false)]
    [InlineData("@example.com", false)]
    [InlineData("ann@", false)]
    [InlineData("ann@ ", false)]
    [InlineData("ann@b@c", false)]
    [InlineData("Ann <ann@example.com", false)]
    [InlineData("ann@example.com<", false)]
    [InlineData("\"Ann <ann@example.com>", false)]
    [InlineData("Ann\" <ann@example.com>", false)]
    [InlineData("<color=red>x</color>@y", false)]
    [InlineData("   @x.com", false)]
    [InlineData("Ann <@x.com>", false)]
    [InlineData("Ann <>", false)]
    [InlineData("<ann@x.com>", true)]
    [InlineData("<@x.com>", false)]
    [InlineData("\"q\"@x", false)]
    [InlineData("\"Ann\"ann@x.com", true)]
    public void The_address_check(string email, bool valid) => Assert.Equal(valid, CashOutPanel.IsValidEmail(email));

    [Fact]
    public void A_bad_address_keeps_the_panel_open_and_a_typed_colour_tag_shows_and_goes_up_as_written()
    {
        using var device = new PlayerDevice();
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = device.Track(StartGame(Options(server.Url, time, Morning, device.Folder)));
        Boot(game, cash: FirstAmount);
        Tap(game, "BtnCashOut");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");

        TypeEmail(game, "ann.example.com");
        var reads = time.RequestCount;
        Tap(game, "BtnConfirm");
        Assert.Equal("checkmail", Warning);
        Assert.True(game.IsShown("EmailPanel"));
        Assert.Equal("", Player.email);

        const string Tagged = "\"<color=red>Ann</color>\" <ann@example.com>";
        Panel.emailField.Text = "";
        TypeEmail(game, Tagged);
        Tap(game, "BtnConfirm");
        Assert.Contains(Tagged, TextOf(Panel.askText.Object.GetComponent<UIText>()!), StringComparison.Ordinal);
        Assert.False(Panel.askText.Object.GetComponent<UIText>()!.RichText);
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => Player.historyWithdraw.Count == 1 && Player.historyWithdraw[0].sent, OnlineGame.Patience));
        Assert.Equal(reads + 1, time.RequestCount);
        Assert.Equal(Tagged, TextOf(Panel.emailText));
        Assert.False(Panel.emailText.RichText);
        Assert.Equal(Tagged, server.RecordNow(device.Id)!.Email);
    }

    [Fact]
    public void A_marked_player_is_refused_everywhere_and_sees_the_suspended_status()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game, cash: FirstAmount);
        Tap(game, "BtnCashOut");
        DataParam.cheater = true;
        Panel.Display();
        Assert.Equal("Account status: Suspend", StatusLine());
        Assert.Contains("<color=red>Suspend</color>", Panel.statusText.Object.GetComponent<UIText>()!.Text, StringComparison.Ordinal);

        var reads = time.RequestCount;
        Tap(game, "BtnWithDraw");
        Assert.Equal("youarecheater", Warning);
        Assert.False(Panel.TableSelectWithDraw.ActiveSelf);
        Panel.BtnSelectWithDraw(1);
        Assert.Equal(0, Panel.currentWithDraw);
        MenuController.instance!.warningText.Key = "";
        Tap(game, "BtnEmail");
        Assert.Equal("youarecheater", Warning);
        Assert.False(game.IsShown("EmailPanel"));
        Panel.emailPanel.SetActive(true);
        Panel.BtnConfirm();
        Assert.False(Panel.emailPanel.ActiveSelf);
        game.StepSeconds(0.5);
        Assert.Equal(reads, time.RequestCount);
        Assert.Equal(FirstAmount, Player.cash);
    }

    public static TheoryData<string> MarkedSteps => new() { "EmailPanel", "AskPanel" };

    /// <summary>
    /// The player moves the device clock days ahead while the address entry or the question is open: the upload on
    /// coming back marks them, and the step on screen goes no further, whatever is typed or tapped.
    /// </summary>
    [Theory]
    [MemberData(nameof(MarkedSteps))]
    public void A_player_marked_mid_request_gets_no_further_than_the_step_on_screen(string step)
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game, cash: FirstAmount);
        if (step == "AskPanel")
        {
            Player.email = "ann@example.com";
        }

        Tap(game, "BtnCashOut");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Assert.True(game.IsShown(step));

        game.Clock.Advance(TimeSpan.FromDays(3));
        game.Focus(false);
        game.Focus(true);
        Assert.True(game.StepUntilReal(() => DataParam.cheater, OnlineGame.Patience), "the moved clock never marked the player");
        var reads = time.RequestCount;
        if (step == "EmailPanel")
        {
            TypeEmail(game, "ann@example.com");
            Tap(game, "BtnConfirm");
            Assert.False(game.IsShown("EmailPanel"));
            Assert.Equal("", Player.email);
        }
        else
        {
            Tap(game, "BtnSend");
        }

        Assert.Equal("youarecheater", Warning);
        Assert.False(game.IsShown("AskPanel"));
        game.StepSeconds(0.5);
        Assert.Equal(reads, time.RequestCount);
        Assert.False(game.IsShown("ConfirmPanel"));
        Assert.Equal(FirstAmount, Player.cash);
        Assert.Empty(Player.historyWithdraw);
    }

    [Fact]
    public void Without_a_trusted_time_nothing_is_taken_and_a_later_tap_may_try_again()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        using var fallback = new LocalSite(500, Header(Utc(Morning)));
        var o = Options(server.Url, time, Morning, extra: (GameConfig.TimeSiteFallback, fallback.Url));
        var game = StartGame(o);
        Boot(game, cash: FirstAmount);
        Player.email = "ann@example.com";
        Tap(game, "BtnCashOut");
        Tap(game, "BtnWithDraw");

        time.Status = 503;
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        Assert.True(OnlineGame.StepUntilTimeReadFails(game));
        Assert.Equal(1, fallback.RequestCount);
        Assert.False(game.IsShown("ConfirmPanel"));
        Assert.Equal(FirstAmount, Player.cash);
        Assert.Empty(Player.historyWithdraw);

        // Once the pause after the failure is over on the game's clock, a tap asks again.
        game.StepSeconds(Backoff.FirstSeconds);
        time.Status = 200;
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => game.IsShown("ConfirmPanel"), OnlineGame.Patience));
        Assert.Equal(0d, Player.cash);
    }

    [Fact]
    public void A_second_tap_while_the_time_is_read_does_nothing_and_cash_spent_meanwhile_is_checked_again()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game, cash: SecondAmount);
        Player.email = "ann@example.com";
        Tap(game, "BtnCashOut");
        Tap(game, "BtnWithDraw");

        time.Delay = TimeSpan.FromSeconds(0.4);
        var reads = time.RequestCount;
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnEmail");
        Assert.False(game.IsShown("AskPanel"));
        Assert.False(game.IsShown("EmailPanel"));
        // The taps came well before the slow answer, so any second read would have reached the site by now.
        Assert.True(game.StepUntilReal(() => game.IsShown("ConfirmPanel"), OnlineGame.Patience));
        Assert.Equal(reads + 1, time.RequestCount);
        Assert.Equal(FirstAmount, Player.cash);
        Assert.Single(Player.historyWithdraw);
        Tap(game, "BtnCloseCashConfirm");

        // The cash drops while the time is read: the request is refused rather than confirmed in full.
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        DataController.instance!.AddCash(-1);
        Assert.True(game.StepUntilReal(() => Warning == "notenoughcashtowithdraw", OnlineGame.Patience));
        Assert.Equal(reads + 2, time.RequestCount);
        Assert.False(game.IsShown("ConfirmPanel"));
        Assert.Equal(FirstAmount - 1, Player.cash);
        Assert.Single(Player.historyWithdraw);
        Assert.True(Panel.Icon.ActiveSelf, "the refused request left the table up");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_withdrawal_made_while_the_server_is_down_goes_up_once_it_is_back(bool relaunch)
    {
        using var device = new PlayerDevice();
        var address = FreeAddress();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = device.Track(StartGame(Options(address, time, Morning, device.Folder)));
        Boot(game, cash: SecondAmount);
        Player.email = "ann@example.com";
        MenuController.instance!.BtnCashOut();
        game.Step();
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => ConfirmLine().StartsWith("You seem to be offline", StringComparison.Ordinal), OnlineGame.Patience));
        Assert.False(Player.historyWithdraw[0].sent);

        if (relaunch)
        {
            game = device.Track(game.Relaunch(TimeSpan.FromMinutes(5), Options(address, time, Morning, device.Folder, boot: true)));
        }

        using var server = OnlineServer.StartNow(new FixedClock(Utc(Morning)), address);
        if (relaunch)
        {
            Settle(game);
        }

        var entry = DataController.instance!.owner[0].historyWithdraw.Single();
        Assert.True(game.StepUntilReal(() => entry.sent, TimeSpan.FromSeconds(30)));
        var record = server.RecordNow(device.Id)!;
        Assert.Equal((100000L, "ann@example.com"), (record.Cash, record.Email));
        Assert.Equal([(entry.id, 100000L)], server.WithdrawalsNow(device.Id));
        if (!relaunch)
        {
            game.Step();
            Assert.Equal("Your request has reached us.", ConfirmLine());
        }
    }

    [Fact]
    public void A_withdrawal_the_disk_will_not_save_is_taken_back_and_never_reaches_the_server()
    {
        using var device = new PlayerDevice();
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = device.Track(StartGame(Options(server.Url, time, Morning, device.Folder)));
        Boot(game, cash: SecondAmount);
        Player.email = "ann@example.com";
        game.ExpectError("could not save settings");

        // A folder where the save's new copy would go: every write of the save fails.
        Directory.CreateDirectory(game.Settings.TempPath);
        Tap(game, "BtnCashOut");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => Warning == "cashout_not_saved", OnlineGame.Patience));
        Assert.True(game.StepUntilReal(() => server.RecordNow(device.Id) is not null, OnlineGame.Patience));

        Assert.False(game.IsShown("ConfirmPanel"));
        Assert.Equal(SecondAmount, Player.cash);
        Assert.True(Panel.Icon.ActiveSelf, "the request taken back left the table up");
        Assert.Empty(Player.historyWithdraw);
        Assert.Equal((long)SecondAmount, server.RecordNow(device.Id)!.Cash);
        Assert.Empty(server.WithdrawalsNow(device.Id));

        // Once the disk takes writes again, the same tap goes through.
        Directory.Delete(game.Settings.TempPath);
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnWithDraw");
        Tap(game, "BtnSend");
        Assert.True(game.StepUntilReal(() => game.IsShown("ConfirmPanel"), OnlineGame.Patience));
        Assert.Equal(SecondAmount - FirstAmount, Player.cash);
        var entry = Assert.Single(Player.historyWithdraw);
        Assert.True(game.StepUntilReal(() => entry.sent, OnlineGame.Patience));
        Assert.Equal([(entry.id, (long)FirstAmount)], server.WithdrawalsNow(device.Id));
    }

    [Fact]
    public void The_announcement_names_only_the_remote_names_when_there_are_some()
    {
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options("", time, Morning));
        Boot(game);
        Volatile.Write(ref DataParam.nameCashOut, ["Ann", "Bo", "Cy"]);
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            Panel.OpenMe();
            var line = AnnouncementLine();
            Assert.Matches("^(Ann|Bo|Cy) Withdrawal (10|20|50|100) \\$$", line);
            seen.Add(line.Split(' ')[0]);
        }

        Assert.Equal(3, seen.Count);
        Tap(game, "BtnInfo");
        Assert.True(game.IsShown("InfoPanel"));
        Tap(game, "BtnCloseInfo");
        Assert.False(game.IsShown("InfoPanel"));
    }

    [Fact]
    public void The_list_of_requests_shows_the_newest_first_each_with_the_day_of_its_stamp()
    {
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options("", time, Morning));
        Boot(game);
        Player.historyWithdraw =
        [
            new HistoryWithdraw { timeWithdraw = "3/5/2026 9:00:00 AM", cashWithdraw = 100000, sent = true },
            new HistoryWithdraw { timeWithdraw = "yesterday noon", cashWithdraw = 500000 },
            new HistoryWithdraw { timeWithdraw = "  3/7/2026 10:00:00 AM", cashWithdraw = 1000000 },
            new HistoryWithdraw { timeWithdraw = "later", cashWithdraw = 200000 },
        ];
        Panel.OpenMe();
        Tap(game, "BtnInfo");
        var rows = Enumerable.Range(0, Panel.historyDates.Length)
            .Where(i => Panel.historyDates[i].Transform.Parent!.Object.ActiveInHierarchy)
            .Select(i => (TextOf(Panel.historyDates[i]), TextOf(Panel.historyAmounts[i]), TextOf(Panel.historyStates[i].Object.GetComponent<UIText>()!)));
        Assert.Equal([("later", "20$", "Waiting to send"), ("3/7/2026", "100$", "Waiting to send"), ("yesterday", "50$", "Waiting to send"), ("3/5/2026", "10$", "Sent")], rows);
        Assert.False(Panel.historyNone.ActiveInHierarchy);
    }

    /// <summary>Every button of the wallet, the entry, the question, the confirmation and the list, tapped in the order a player may.</summary>
    [Fact]
    public void Each_button_of_the_panel_clicks_once_and_the_highlight_follows_the_amount_tapped()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game, cash: SecondAmount);
        Player.email = "ann@example.com";
        Tap(game, "BtnCashOut");
        void Clicks(string button)
        {
            var before = game.Audio.OneShots.Count;
            Tap(game, button);
            Assert.Equal(["soundbtnclick"], game.Audio.OneShots.Skip(before));
        }

        Clicks("BtnWithDraw");
        Assert.True(Panel.selectWithDraw.ActiveInHierarchy);
        foreach (var amount in new[] { 4, 1, 2 })
        {
            Clicks("BouderWithDraw" + amount);
            Assert.Equal(amount - 1, Panel.currentWithDraw);
            Assert.Equal(game.Find("BouderWithDraw" + amount).Transform.Position, Panel.selectWithDraw.Transform.Position);
        }

        Clicks("BtnEmail");
        Clicks("EmailPanel/BtnClose");
        Assert.False(game.IsShown("EmailPanel"));
        Clicks("BtnWithDraw");
        Clicks("BtnCancelAsk");
        Clicks("BtnWithDraw");
        Clicks("AskPanel/BtnClose");
        Assert.False(game.IsShown("AskPanel"));
        Clicks("BtnInfo");
        Clicks("BtnCloseInfo");
        Clicks("BtnWithDraw");
        Clicks("BtnSend");
        Assert.True(game.StepUntilReal(() => game.IsShown("ConfirmPanel"), OnlineGame.Patience));
        Assert.Equal(0d, Player.cash);
        Clicks("BtnCloseCashConfirm");
        Assert.False(game.IsShown("ConfirmPanel"));
        Clicks("CashOutPanel/BtnClose");
        Assert.False(game.IsShown("CashOutPanel"));
    }

    [Fact]
    public void However_often_the_panel_is_reopened_one_listener_waits_for_the_servers_answer()
    {
        using var server = StartServer();
        using var time = new LocalSite(200, Header(Utc(Morning)));
        var game = StartGame(Options(server.Url, time, Morning));
        Boot(game);
        var answer = typeof(EventController).GetField(nameof(EventController.WithdrawalPushed), BindingFlags.Instance | BindingFlags.NonPublic)!;
        int Listeners() => (answer.GetValue(EventController.instance) as Delegate)?.GetInvocationList().Length ?? 0;
        for (var i = 0; i < 3; i++)
        {
            Tap(game, "BtnCashOut");
            Assert.Equal(1, Listeners());
            Tap(game, "CashOutPanel/BtnClose");
            Assert.False(game.IsShown("CashOutPanel"));
            Assert.Equal(0, Listeners());
        }
    }

    private static OnlineServer StartServer()
    {
        var server = OnlineServer.StartNow(new FixedClock(Utc(Morning)));
        server.SetRemoteSettingsNow("99", "");
        return server;
    }

    private static string StatusLine() => Panel.statusText.Object.GetComponent<UIText>()!.PlainText;

    private static string AnnouncementLine() => Panel.warningText.Object.GetComponent<UIText>()!.PlainText;

    private static string ConfirmLine() => Panel.confirmSendText.Object.GetComponent<UIText>()!.PlainText;

    /// <summary>Focuses the e-mail field with a tap and types into it.</summary>
    private static void TypeEmail(HeadlessHost game, string text)
    {
        game.Tap(Panel.emailField.Transform.Position);
        game.Type(text);
        game.Step();
    }

    [GeneratedRegex(@"^[A-Z0-9]{8}-[A-Z0-9]{4}-\*{4}-[A-Z0-9]{4}-[A-Z0-9]{12} Withdrawal (10|20|50|100) \$$")]
    private static partial Regex MaskedAnnouncement();
}
