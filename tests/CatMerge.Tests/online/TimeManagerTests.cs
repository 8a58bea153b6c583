using CatMerge.Rewards;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>The trusted clock read from the Date header of two loopback sites.</summary>
public sealed class TimeManagerTests : GameTest
{
    private const string Morning = "Sat, 07 Mar 2026 10:00:00 GMT";
    private const string Evening = "Sat, 07 Mar 2026 18:05:09 GMT";

    [Theory]
    [InlineData(200, "3/7/2026 10:00:00 AM", 0)]
    [InlineData(404, "3/7/2026 6:05:09 PM", 1)]
    [InlineData(503, "3/7/2026 6:05:09 PM", 1)]
    public void The_login_read_takes_the_primary_site_or_once_the_fallback(int primaryStatus, string stamp, int fallbackRequests)
    {
        using var primary = new LocalSite(primaryStatus, Morning);
        using var fallback = new LocalSite(200, Evening);
        var game = StartGame(Options(primary: primary.Url, fallback: fallback.Url));
        game.Engine.Time.TimeScale = 0f;
        Assert.True(game.StepUntilReal(() => DataParam.timeOriginToDayStr.Length > 0, Patience));
        Assert.Equal(stamp, DataParam.timeNowJackPotStr);
        Assert.Equal(stamp.Split(' ')[0], DataParam.timeOriginToDayStr);
        Assert.Equal(stamp, DataController.instance!.user.timeLogin);
        Assert.Equal(stamp, DataController.instance.user.timefirstopen);
        Assert.Equal((1, fallbackRequests), (primary.RequestCount, fallback.RequestCount));
    }

    [Fact]
    public void Before_any_read_a_stamp_is_a_blank_and_midnight()
    {
        StartGame(Options());
        Assert.Null(TimeManager.instance!.getCurrentDateNow());
        Assert.Equal(" 12:00:00 AM", TimeManager.instance.CurrentStamp());
        Assert.Equal(" 12:00:00 AM", TimeManager.instance.CurrentStamp());
        Assert.Null(TimeManager.instance.getCurrentDateNow());
    }

    [Fact]
    public void A_device_time_zone_the_system_does_not_know_is_reported_and_the_systems_own_used()
    {
        var game = StartGame(Options(zone: "Nowhere/Atlantis"));
        Assert.Contains(game.Logs, l => l.Message.Contains("unknown time zone 'Nowhere/Atlantis'", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_failing_sites_publish_nothing_and_an_upload_asked_for_meanwhile_sends_nothing()
    {
        using var primary = new LocalSite(503, Morning);
        using var fallback = new LocalSite(500, Evening);
        var game = StartGame(Options(primary: primary.Url, fallback: fallback.Url, reachable: false));
        Assert.True(StepUntilTimeReadFails(game));

        // Asked during the pause that follows, the logout's read sends nothing.
        TimeManager.instance!.CheckHackLogout();
        game.Step(5);
        Assert.Equal((1, 1), (primary.RequestCount, fallback.RequestCount));
        Assert.Equal("", DataParam.timeNowJackPotStr);
        Assert.Equal("", DataParam.timeOriginToDayStr);
        Assert.Equal("", DataController.instance!.user.timeLogin);
        Assert.Equal("", DataController.instance.user.timeLogout);
    }

    [Fact]
    public void A_fallback_that_cannot_be_reached_gives_no_header_so_nothing_is_published()
    {
        using var primary = new LocalSite(503, Morning);
        var game = StartGame(Options(primary: primary.Url, fallback: Nowhere, reachable: false));
        Assert.True(StepUntilTimeReadFails(game));
        Assert.Equal(1, primary.RequestCount);
        Assert.Equal("", DataParam.timeNowJackPotStr);
        Assert.Equal("", DataController.instance!.user.timeLogin);
    }

    [Theory]
    [InlineData(200, "2026-03-07T10:00:00Z")]
    [InlineData(200, null)]
    [InlineData(-1, Morning)]
    public void A_bad_header_or_no_answer_changes_nothing(int status, string? date)
    {
        using var primary = new LocalSite(Math.Max(status, 200), date) { Silent = status < 0 };
        using var fallback = new LocalSite(200, Evening);
        var game = StartGame(Options(primary: primary.Url, fallback: fallback.Url, reachable: false));
        Assert.True(StepUntilTimeReadFails(game));
        Assert.Equal(1, primary.RequestCount);
        Assert.Equal(0, fallback.RequestCount);
        Assert.Equal("", DataParam.timeNowJackPotStr);
        Assert.Null(TimeManager.instance!._currentDate);
    }

    [Fact]
    public void Half_past_eleven_at_night_in_london_is_the_next_morning_seven_hours_east()
    {
        using var primary = new LocalSite(200, "Sat, 07 Mar 2026 23:30:00 GMT");
        var game = StartGame(Options(primary: primary.Url, zone: "Asia/Ho_Chi_Minh"));
        Assert.True(game.StepUntilReal(() => DataParam.timeOriginToDayStr.Length > 0, Patience));
        Assert.Equal("3/8/2026", DataParam.timeOriginToDayStr);
        Assert.Equal("3/8/2026 6:30:00 AM", DataParam.timeNowJackPotStr);
        Assert.Equal("3/8/2026", TimeManager.instance!._currentDate);
    }

    [Fact]
    public void The_later_of_two_reads_wins()
    {
        using var primary = new LocalSite(200, Morning);
        var game = StartGame(Options(primary: primary.Url, reachable: false));
        Assert.True(game.StepUntilReal(() => DataParam.timeOriginToDayStr.Length > 0, Patience));
        primary.Date = Evening;
        TimeManager.instance!.GetTimeBegin();
        TimeManager.instance.GetTimeBegin();
        Assert.True(game.StepUntilReal(() => DataParam.timeNowJackPotStr == "3/7/2026 6:05:09 PM" && primary.RequestCount == 3, Patience));
    }
}
