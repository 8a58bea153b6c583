using CatMerge.Host;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>The tamper rules: what marks a player, and that normal play never does.</summary>
[Collection(OnlineCollection.Name)]
public sealed class TamperTests(OnlineServer server) : GameTest
{
    private static readonly DateTime Noon = new(2026, 3, 7, 12, 0, 0);

    [Fact]
    public void A_long_normal_session_is_never_marked()
    {
        var rules = new TamperRules();
        var cash = 0d;
        var gold = 300d;
        Assert.Null(rules.Check(cash, gold, Noon, Noon, 0));

        // The first-run gift, a day's worth of quests and gifts doubled by videos, then ten hours of play.
        cash += 50_000 + (15 * 3000 * 2) + (2000 * 2);
        gold = 1.5e20;
        Assert.Null(rules.Check(cash, gold, Noon.AddSeconds(30), Noon.AddSeconds(30), 30));
        for (var minute = 1; minute <= 600; minute++)
        {
            cash += 1930 * 2;
            var now = Noon.AddMinutes(minute);
            Assert.Null(rules.Check(cash, gold, now.AddMinutes(-50), now, 30 + (minute * 60)));
        }

        // Cash pushed by the operator, paid over two uploads.
        rules.NotePushedCash(5_000_000);
        Assert.Null(rules.Check(cash += 3_000_000, gold, Noon, Noon, 36_100));
        Assert.Null(rules.Check(cash += 2_000_000, gold, Noon, Noon, 36_110));
        Assert.Null(rules.Check(cash -= 500_000, gold, Noon, Noon, 36_120));
    }

    [Theory]
    [InlineData(0d, 1d, 37, 0d, TamperRules.DeviceClock)]
    [InlineData(0d, 1d, -37, 0d, TamperRules.DeviceClock)]
    [InlineData(0d, 1d, 35, 0d, null)]
    [InlineData(500_000d, 1d, 0, 10d, TamperRules.CashRate)]
    [InlineData(double.NaN, 1d, 0, 10d, TamperRules.Balance)]
    [InlineData(0d, double.PositiveInfinity, 0, 10d, TamperRules.Balance)]
    [InlineData(-1d, 1d, 0, 10d, TamperRules.Balance)]
    public void Each_rule_marks_what_play_cannot_do(double cash, double gold, int clockHoursAhead, double seconds, string? finding)
    {
        var rules = new TamperRules();
        Assert.Null(rules.Check(0, 1, Noon, Noon, 0));
        Assert.Equal(finding, rules.Check(cash, gold, Noon.AddHours(clockHoursAhead), Noon, seconds));
    }

    [Fact]
    public void A_device_in_another_time_zone_uploads_clean_records()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        using var time = new LocalSite(200, "Sat, 07 Mar 2026 10:00:00 GMT");
        var game = device.Track(StartGame(Options(server.Url, time.Url, dataDirectory: device.Folder, zone: "Asia/Ho_Chi_Minh", start: new DateTime(2026, 3, 7, 17, 0, 5, DateTimeKind.Local))));
        Assert.True(ReachBoard(game));
        Upload(game, id);
        var firstTotal = game.Settings.GetFloat(DataParam.TotalTimePlay);
        DataController.instance!.AddCash(50_000);
        game.StepSeconds(2);
        Upload(game, id);
        Assert.False(DataParam.cheater);

        Assert.True(game.Settings.GetFloat(DataParam.TotalTimePlay) >= firstTotal + 2, "the play since the first upload was added");

        // Back two days later, with the away reward waiting: the trusted clock has moved on too.
        time.Date = "Mon, 09 Mar 2026 10:00:05 GMT";
        game = device.Track(Relaunch(game, TimeSpan.FromDays(2)));
        Assert.True(ReachBoard(game));
        Upload(game, id);
        Assert.False(DataParam.cheater);
        Assert.Equal(0, server.RecordNow(id)!.Cheater);
        Assert.Empty(EventController.instance!.Analytics!.Recorder.Named("users_cheat"));
    }

    [Fact]
    public void A_clock_moved_days_ahead_marks_the_player_and_the_mark_goes_to_the_server()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        using var time = new LocalSite(200, "Sat, 07 Mar 2026 10:00:00 GMT");
        var game = device.Track(StartGame(Options(server.Url, time.Url, dataDirectory: device.Folder, start: new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Local))));
        Assert.True(ReachBoard(game));
        Upload(game, id);
        Assert.True(DataParam.cheater);
        Assert.True(DataParam.displayHackPanel);
        Assert.Equal(1, server.RecordNow(id)!.Cheater);
        var cheat = Assert.Single(EventController.instance!.Analytics!.Recorder.Named("users_cheat"));
        Assert.Equal(id, cheat["total_user"]);

        AssertAsksNoTime(game, time, () =>
        {
            game.Focus(false);
            game.Focus(true);
        });
    }

    [Fact]
    public void A_balance_below_zero_from_an_edited_save_goes_up_with_its_mark()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        using var time = new LocalSite(200, "Sat, 07 Mar 2026 10:00:00 GMT");
        var game = device.Track(StartGame(Options(server.Url, time.Url, dataDirectory: device.Folder)));
        Assert.True(ReachBoard(game));
        DataController.instance!.owner[0].cash = -500;
        Upload(game, id);
        Assert.True(DataParam.cheater);
        Assert.Equal((-500L, 1), (server.RecordNow(id)!.Cash, server.RecordNow(id)!.Cheater));
    }

    /// <summary>Leaves and comes back to the game, which uploads the record; waits until the server holds it.</summary>
    private void Upload(HeadlessHost game, string id)
    {
        var data = DataController.instance!;
        var cash = (long)data.owner[0].cash;
        var total = game.Settings.GetFloat(DataParam.TotalTimePlay);
        game.Focus(false);
        game.Focus(true);
        Assert.True(game.StepUntilReal(
            () => game.Settings.GetFloat(DataParam.TotalTimePlay) != total && server.RecordNow(id) is { } r && r.Cash == cash && r.TimeLogout == data.user.timeLogout,
            Patience));
    }
}
