using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Rewards;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.JackpotPlayer;

namespace CatMerge.Tests.Online;

/// <summary>
/// The daily jackpot against a real game server on loopback: tickets for videos, the 15:00 draw on the trusted
/// clock of a device seven hours east, rounds settled across a session and across launches, and a server that
/// is down at the draw.
/// </summary>
public sealed class JackpotTests : GameTest
{
    private static JackPot Record => DataController.instance!.jackPot[0];

    private static JackPotPanel Panel => MenuController.instance!.jackPotPanel;

    [Fact]
    public void Six_tickets_for_six_videos_keep_clear_of_the_known_result_and_a_seventh_is_refused()
    {
        var morning = new DateTime(2026, 3, 7, 10, 0, 0);
        using var server = Server(Utc(morning));
        server.SetJackpotNow(new DateOnly(2026, 3, 7), "500000000");
        using var time = new LocalSite(200, Header(Utc(morning)));
        var game = StartGame(Options(server.Url, time, morning));
        Boot(game);
        Assert.True(game.StepUntilReal(() => Record.result == "500000000", OnlineGame.Patience));

        Tap(game, "BtnJackPot");
        Assert.True(game.IsShown("JackPotPanel"));
        Assert.Equal(("7", "0/6"), (TextOf(Panel.roundText), TextOf(Panel.countCodeText)));
        Assert.False(Panel.falseResult.ActiveSelf);
        for (var i = 0; i < 6; i++)
        {
            Tap(game, "JackPotPanel/BtnVideo");
            WatchVideo(game);
            Assert.True(game.IsShown("ConfirmCodePanel"));
            var number = Record.myNumber[i];
            Assert.Matches("^[1-9][0-9]{8}$", number);
            Assert.NotEqual("500000000", number);
            Assert.Equal(number, TextOf(Panel.confirmCodeText));
            Assert.Equal(number, TextOf(Panel.ticketNumbers[i]));
            Assert.Equal($"{i + 1}/6", TextOf(Panel.countCodeText));
            Tap(game, "BtnCloseConfirm");
            game.Step();
        }

        Assert.Equal("6/6", TextOf(Panel.countCodeText));
        Assert.All(Panel.listTickets, t => Assert.True(t.ActiveSelf));
        var sounds = game.Audio.OneShots.Count;
        Tap(game, "JackPotPanel/BtnVideo");
        game.Step(2);
        Assert.Equal(["soundbtnclick"], game.Audio.OneShots.Skip(sounds));
        Assert.False(game.IsShown("AdVideo"));
        Assert.Equal("cannotgetjackpot", MenuController.instance!.warningText.Key);
        Assert.Equal(6, Record.myNumber.Distinct().Count());

        // A video that ends after the places filled up (two videos started side by side) adds nothing.
        Panel.Reward();
        Assert.Equal(6, Record.myNumber.Count);
        var events = EventController.instance!.Analytics!.Recorder;
        Assert.Equal(6, events.Named("jackpot_popup").Count(e => Equals(e["click_get_code"], "get_code_time_round_7")));
        Assert.Equal(6, events.Named("ads_click").Count(e => Equals(e["click_ads"], "ads_getcode_vietlot")));
        Assert.Equal(6, events.Named("ads_click_done").Count(e => Equals(e["ads_done"], "ads_getcode_vietlot")));
    }

    [Fact]
    public void A_session_from_before_midnight_past_two_draws_settles_each_round_with_its_own_number()
    {
        var lateEvening = new DateTime(2026, 3, 6, 23, 59, 50);
        var clock = new FixedClock(Utc(lateEvening));
        using var server = OnlineServer.StartNow(clock);
        server.SetRemoteSettingsNow("99", "");
        server.SetJackpotNow(new DateOnly(2026, 3, 7), "123456789");
        server.SetJackpotNow(new DateOnly(2026, 3, 8), "987654321");
        using var time = new LocalSite(200, Header(Utc(lateEvening)));
        var game = StartGame(Options(server.Url, time, lateEvening));
        Boot(game);
        Assert.True(game.StepUntilReal(() => Record.result == "123456789", OnlineGame.Patience));
        Assert.Equal("7", GameController.instance!.round);

        Tap(game, "BtnJackPot");
        Assert.InRange(Countdown(), TimeSpan.FromHours(15) - TimeSpan.FromSeconds(20), TimeSpan.FromHours(15) + TimeSpan.FromSeconds(10));
        var first = TakeTicket(game);

        // Midnight passes: the round and its tickets stay.
        var before = Countdown();
        game.StepSeconds(20);
        Assert.InRange(Countdown(), before - TimeSpan.FromSeconds(21), before - TimeSpan.FromSeconds(19));
        Assert.Equal((first, DataParam.EMPTY), (Record.myNumber[0], Record.historyResult));

        PassTo(game, time, clock, new DateTime(2026, 3, 7, 15, 0, 5));
        Assert.True(game.StepUntilReal(() => Record.historyResult == "123456789", OnlineGame.Patience));
        game.Step();
        Assert.Equal(first, Record.historyNumber[0]);
        Assert.All(Record.myNumber, n => Assert.Equal(DataParam.EMPTY, n));
        Assert.Equal(("123456789", first, "8"), (TextOf(Panel.winnerNumbeText), TextOf(Panel.myNumberTexts[0]), TextOf(Panel.roundText)));
        Assert.True(Panel.falseResult.ActiveSelf);
        Assert.InRange(Countdown(), TimeSpan.FromHours(24) - TimeSpan.FromSeconds(10), TimeSpan.FromHours(24));
        Assert.True(game.StepUntilReal(() => Record.result == "987654321", OnlineGame.Patience));

        var second = TakeTicket(game);
        PassTo(game, time, clock, new DateTime(2026, 3, 8, 15, 0, 2));
        Assert.True(game.StepUntilReal(() => Record.historyResult == "987654321", OnlineGame.Patience));
        Assert.Equal((second, "9"), (Record.historyNumber[0], GameController.instance.round));
    }

    [Fact]
    public void A_server_down_at_the_draw_is_asked_again_until_it_answers()
    {
        var address = FreeAddress();
        var beforeDraw = new DateTime(2026, 3, 7, 14, 59, 50);
        using var time = new LocalSite(200, Header(Utc(beforeDraw)));
        var game = StartGame(Options(address, time, beforeDraw));
        Boot(game);
        Record.myNumber[0] = "111111111";
        time.Date = Header(Utc(beforeDraw.AddSeconds(15)));

        Assert.True(game.StepUntilReal(() => Record.myNumber[0] == DataParam.EMPTY, OnlineGame.Patience));
        Assert.Equal(("111111111", DataParam.EMPTY), (Record.historyNumber[0], Record.historyResult));
        game.StepSeconds(5);
        Assert.Equal(DataParam.EMPTY, Record.historyResult);

        using var server = OnlineServer.StartNow(new FixedClock(Utc(beforeDraw)), address);
        server.SetJackpotNow(new DateOnly(2026, 3, 7), "123123123");
        server.SetJackpotNow(new DateOnly(2026, 3, 8), "456456456");
        Assert.True(game.StepUntilReal(() => Record.historyResult == "123123123" && Record.result == "456456456", TimeSpan.FromSeconds(30)));
        Assert.Equal("111111111", Record.historyNumber[0]);
    }

    [Fact]
    public void A_relaunch_two_days_later_settles_the_saved_round_with_the_number_fetched_for_it()
    {
        var morning = new DateTime(2026, 3, 5, 10, 0, 0);
        var clock = new FixedClock(Utc(morning));
        using var server = OnlineServer.StartNow(clock);
        server.SetRemoteSettingsNow("99", "");
        server.SetJackpotNow(new DateOnly(2026, 3, 5), "333444555");
        using var time = new LocalSite(200, Header(Utc(morning)));
        var options = Options(server.Url, time, morning);
        var game = StartGame(options);
        Boot(game);
        Assert.True(game.StepUntilReal(() => Record.result == "333444555", OnlineGame.Patience));
        Tap(game, "BtnJackPot");
        var ticket = TakeTicket(game);

        var later = morning.AddDays(2);
        clock.Now = Utc(later);
        time.Date = Header(Utc(later));
        game = Track(game.Relaunch(TimeSpan.FromDays(2), Options(server.Url, time, later, boot: true)));
        Settle(game);
        Assert.True(game.StepUntilReal(() => Record.historyResult == "333444555", OnlineGame.Patience));
        Assert.Equal(ticket, Record.historyNumber[0]);
        Assert.Equal(DataParam.EMPTY, Record.myNumber[0]);
        Assert.Equal("7", GameController.instance!.round);
        Assert.True(game.StepUntilReal(() => JackPotPanel.IsWholeNumber(Record.result), OnlineGame.Patience));
        Assert.NotEqual("333444555", Record.result);
    }

    /// <summary>
    /// A round saved while the server was out of reach is settled at the next day's launch with the number asked for
    /// then (the server answers a round by its day of the month, for yesterday, today and tomorrow only).
    /// </summary>
    [Fact]
    public void A_round_saved_without_its_number_is_settled_the_next_day_with_the_number_asked_for_then()
    {
        var address = FreeAddress();
        var morning = new DateTime(2026, 3, 5, 10, 0, 0);
        using var time = new LocalSite(200, Header(Utc(morning)));
        var game = StartGame(Options(address, time, morning));
        Boot(game);
        Assert.True(game.StepUntilReal(() => Record.drawDate == "3/5/2026", OnlineGame.Patience));
        Record.myNumber[0] = "111111111";

        var later = morning.AddDays(1);
        using var server = OnlineServer.StartNow(new FixedClock(Utc(later)), address);
        server.SetJackpotNow(new DateOnly(2026, 3, 5), "333444555");
        time.Date = Header(Utc(later));
        game = Track(game.Relaunch(TimeSpan.FromDays(1), Options(address, time, later, boot: true)));
        Settle(game);

        Assert.True(game.StepUntilReal(() => Record.historyResult == "333444555", OnlineGame.Patience), "the settled round never got its number");
        Assert.Equal(("111111111", "6"), (Record.historyNumber[0], GameController.instance!.round));
    }

    [Fact]
    public void No_countdown_runs_before_a_trusted_time_and_one_that_arrives_after_the_board_started_sets_it()
    {
        var morning = new DateTime(2026, 3, 7, 10, 0, 0);
        using var server = Server(Utc(morning));
        using var time = new LocalSite(200, Header(Utc(morning))) { Delay = TimeSpan.FromSeconds(3) };
        var game = StartGame(Options(server.Url, time, morning, extra: (GameConfig.HttpTimeoutSeconds, "8")));
        WriteSave(game);
        game.Boot();
        Assert.True(OnlineGame.ReachBoard(game));
        game.Step(2);
        Assert.Equal("1", GameController.instance!.round);
        Assert.Equal(double.PositiveInfinity, GameController.instance.timeNextJackPot);

        Assert.True(game.StepUntilReal(() => GameController.instance.round == "7", OnlineGame.Patience));
        Assert.InRange(GameController.instance.timeNextJackPot, (5 * 3600) - 10, 5 * 3600);
        Assert.Equal("3/7/2026", Record.drawDate);
    }

    [Fact]
    public void A_ticket_that_would_equal_the_known_result_is_drawn_again()
    {
        using var time = new LocalSite(200, Header(Utc(new DateTime(2026, 3, 7, 10, 0, 0))));
        var game = StartGame(Options("", time, new DateTime(2026, 3, 7, 10, 0, 0)));
        Boot(game);
        var draws = new Platform.Core.GameRandom(99);
        var first = draws.Range(JackPotPanel.LowestNumber, JackPotPanel.HighestNumber + 1);
        var second = draws.Range(JackPotPanel.LowestNumber, JackPotPanel.HighestNumber + 1);

        Record.result = first.ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.Engine.Random.Seed(99);
        Panel.Reward();
        Assert.Equal(second.ToString(System.Globalization.CultureInfo.InvariantCulture), Record.myNumber[0]);

        // Without a known number nothing is kept apart.
        Record.result = DataParam.EMPTY;
        game.Engine.Random.Seed(99);
        Panel.Reward();
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), Record.myNumber[1]);
    }

    [Theory]
    [InlineData("123456789", true)]
    [InlineData("7", true)]
    [InlineData("12ab", false)]
    [InlineData("-5", false)]
    [InlineData(" 42", false)]
    [InlineData("", false)]
    [InlineData("empty", false)]
    [InlineData(null, false)]
    public void Only_digits_read_as_a_winning_number(string? text, bool whole) =>
        Assert.Equal(whole, JackPotPanel.IsWholeNumber(text));

    [Fact]
    public void A_result_that_is_no_whole_number_is_no_result()
    {
        const string Body = """{"status":1,"dataResponse":{"Id":20260307,"Result":"12ab-not-a-number"}}""";
        using var site = new LocalSite(200, Header(Utc(new DateTime(2026, 3, 7, 10, 0, 0)))) { Body = Body };
        var game = StartGame(Options(site.Url, site, new DateTime(2026, 3, 7, 10, 0, 0)));
        Boot(game);
        Assert.True(game.StepUntilReal(() => game.Logs.Any(l => l.Message.Contains("12ab-not-a-number", StringComparison.Ordinal)), OnlineGame.Patience));
        Assert.Equal(DataParam.EMPTY, Record.result);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_draw_now_button_exists_only_behind_the_developer_setting(bool developer)
    {
        var morning = new DateTime(2026, 3, 7, 10, 0, 0);
        using var time = new LocalSite(200, Header(Utc(morning)));
        var game = StartGame(Options("", time, morning, extra: (GameConfig.DeveloperJackpotTest, developer ? "true" : "false")));
        Boot(game);
        Panel.OpenMe();
        game.Step();
        Assert.Equal(developer, game.Engine.FindObject("BtnTest") is not null);
        if (developer)
        {
            Tap(game, "BtnTest");
            Assert.True(game.StepUntil(() => GameController.instance!.ResetJacPot, 10));
        }
    }

    private static OnlineServer Server(DateTime utc)
    {
        var server = OnlineServer.StartNow(new FixedClock(utc));
        server.SetRemoteSettingsNow("99", "");
        return server;
    }

    private static TimeSpan Countdown()
    {
        var parts = TextOf(Panel.timeText).Split(':').Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new TimeSpan(parts[0], parts[1], parts[2]);
    }

    private static string TakeTicket(HeadlessHost game)
    {
        var place = Record.myNumber.IndexOf(DataParam.EMPTY);
        Tap(game, "JackPotPanel/BtnVideo");
        WatchVideo(game);
        Tap(game, "BtnCloseConfirm");
        game.Step();
        return Record.myNumber[place];
    }

    /// <summary>The player leaves the game until <paramref name="local"/>; the time site and the server move there too.</summary>
    private static void PassTo(HeadlessHost game, LocalSite time, FixedClock clock, DateTime local)
    {
        var away = Utc(local) - clock.Now.UtcDateTime;
        clock.Now = Utc(local);
        time.Date = Header(Utc(local));
        game.Focus(false);
        game.Clock.Advance(away);
        game.Focus(true);
    }
}
