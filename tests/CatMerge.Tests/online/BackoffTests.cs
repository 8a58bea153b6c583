using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Platform.Remote;
using CatMerge.Rewards;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>
/// Sites that answer errors for a minute of play are asked a handful of times, never on every frame, and the
/// game publishes nothing from a read that failed; once they answer again the game goes on.
/// </summary>
public sealed class BackoffTests : GameTest
{
    private const string Morning = "Sat, 07 Mar 2026 10:00:00 GMT";
    private const string Evening = "Sat, 07 Mar 2026 18:05:09 GMT";

    /// <summary>A minute of play: 1 s, 2 s, 4 s, 8 s, 16 s and 32 s pauses fit six or seven reads in it.</summary>
    private const int MostReadsInAMinute = 7;

    /// <summary>Game time a failed jackpot answer may take to arrive, on top of the pause it starts.</summary>
    private const double AnswerAllowanceSeconds = 1.5;

    [Fact]
    public void Time_sites_answering_500_for_a_minute_are_asked_a_handful_of_times_and_nothing_is_published()
    {
        using var primary = new LocalSite(500, Morning);
        using var fallback = new LocalSite(500, Evening);
        var game = StartGame(Options(primary: primary.Url, fallback: fallback.Url, reachable: false));

        PlayFor(game, 60);

        Assert.InRange(primary.RequestCount, 3, MostReadsInAMinute);
        Assert.InRange(fallback.RequestCount, primary.RequestCount - 1, primary.RequestCount);
        Assert.Equal("", DataParam.timeNowJackPotStr);
        Assert.Equal("", DataController.instance!.user.timeLogin);

        primary.Status = 200;
        PlayFor(game, 61);
        Assert.Equal("3/7/2026 10:00:00 AM", DataParam.timeNowJackPotStr);
        var reads = primary.RequestCount;
        PlayFor(game, 30);
        Assert.Equal(reads, primary.RequestCount);
    }

    [Fact]
    public void A_draw_whose_read_fails_waits_and_asks_again_until_the_sites_answer()
    {
        using var primary = new LocalSite(200, Morning);
        using var fallback = new LocalSite(500, Morning);
        var game = StartGame(Options(primary: primary.Url, fallback: fallback.Url));
        Assert.True(ReachBoard(game));
        Assert.True(game.StepUntilReal(() => DataParam.timeNowJackPotStr.Length > 0, Patience));
        game.Step(2);
        var board = GameController.instance!;
        primary.Status = 503;
        var before = primary.RequestCount;

        board.BtnTestJackPot();
        PlayFor(game, 60);

        Assert.InRange(primary.RequestCount - before, 3, MostReadsInAMinute);
        Assert.True(board.ResetJacPot, "the draw still waits for a trusted moment");
        Assert.Equal("3/7/2026 10:00:00 AM", DataParam.timeNowJackPotStr);

        primary.Status = 200;
        primary.Date = Evening;
        PlayFor(game, 61);
        Assert.False(board.ResetJacPot);
        Assert.Equal("3/7/2026 6:05:09 PM", DataParam.timeNowJackPotStr);
        Assert.InRange(board.timeNextJackPot, 20 * 3600, 21 * 3600);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("garbage")]
    [InlineData("reset")]
    public void A_message_queue_that_fails_for_a_minute_is_polled_a_handful_of_times(string failure)
    {
        using var server = new LocalSite(failure == "error" ? 500 : 200, Morning)
        {
            Body = failure == "garbage" ? "{\"messages\": [oops" : "ok",
            Resets = failure == "reset",
        };
        var game = StartGame(Options(serverUrl: server.Url));

        PlayFor(game, 60);

        var polls = server.Paths.Count(p => p.StartsWith("/api/messages", StringComparison.Ordinal));
        Assert.InRange(polls, 3, MostReadsInAMinute);
        Assert.False(DataParam.takeRewardNotice);
    }

    [Fact]
    public void A_jackpot_result_without_an_answer_is_asked_for_again_after_2_s_then_doubling_up_to_60_s()
    {
        using var server = new LocalSite(503, Morning);
        using var time = new LocalSite(200, Morning);
        var game = StartGame(Options(serverUrl: server.Url, primary: time.Url));
        Assert.True(ReachBoard(game));

        // The moments, on the game's clock, at which the result was asked for, over at most five minutes of play.
        double[] expected = [2, 4, 8, 16, 32, 60, 60, 60];
        var asked = new List<double>();
        var end = game.Engine.Time.UnscaledTime + 300;
        while (game.Engine.Time.UnscaledTime < end && asked.Count <= expected.Length)
        {
            game.Step();
            Thread.Sleep(1);
            for (var n = server.Paths.Count(p => p.StartsWith("/api/TavrolinJackpot/", StringComparison.Ordinal)); asked.Count < n;)
            {
                asked.Add(game.Engine.Time.UnscaledTime);
            }
        }

        var pauses = asked.Zip(asked.Skip(1), (a, b) => b - a).ToList();
        Assert.True(pauses.Count == expected.Length, $"pauses {string.Join(", ", pauses.Select(p => p.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))}");
        // Each pause also holds the frames the failed answer took to arrive, more of them on a busy machine; the
        // allowance stays below the gap between one length and the next, so a halving or an uncapped pause still fails.
        Assert.All(pauses.Zip(expected), p => Assert.InRange(p.First, p.Second, p.Second + AnswerAllowanceSeconds));
    }

    [Fact]
    public void A_trusted_read_that_succeeds_ends_the_back_off_so_the_next_failure_pauses_only_the_first_length_again()
    {
        using var primary = new LocalSite(503, Morning);
        using var fallback = new LocalSite(503, Evening);
        var game = StartGame(Options(primary: primary.Url, fallback: fallback.Url, reachable: false));
        var clock = TimeManager.instance!;
        Assert.True(game.StepUntilReal(() => clock.RetryPauseSeconds >= 4 * Backoff.FirstSeconds, Patience), "the pause never doubled twice");

        primary.Status = 200;
        Assert.True(game.StepUntilReal(() => DataParam.timeNowJackPotStr.Length > 0, Patience));
        Assert.Equal(0f, clock.RetryPauseSeconds);

        primary.Status = 503;
        clock.CheckResetJackPot();
        Assert.True(StepUntilTimeReadFails(game));
        Assert.Equal(Backoff.FirstSeconds, clock.RetryPauseSeconds);
    }

    [Fact]
    public void Requests_that_went_out_together_lengthen_the_pause_once_and_asking_is_allowed_the_moment_it_ends()
    {
        var backoff = new Backoff();
        backoff.Failed(sentAt: 10, now: 10.5);
        backoff.Failed(sentAt: 10, now: 10.7);
        Assert.Equal(Backoff.FirstSeconds, backoff.Seconds);
        Assert.False(backoff.IsOpen(10.5 + Backoff.FirstSeconds - 0.01));
        Assert.True(backoff.IsOpen(10.5 + Backoff.FirstSeconds));

        // One sent the moment the pause ended is a new failure and doubles it.
        backoff.Failed(sentAt: backoff.OpensAt, now: backoff.OpensAt + 0.2);
        Assert.Equal(2 * Backoff.FirstSeconds, backoff.Seconds);
    }

    /// <summary>Plays <paramref name="seconds"/> of game time, giving the sites' answers a moment to arrive each frame.</summary>
    private static void PlayFor(HeadlessHost game, double seconds)
    {
        var end = game.Engine.Time.UnscaledTime + seconds;
        while (game.Engine.Time.UnscaledTime < end)
        {
            game.Step();
            Thread.Sleep(1);
        }
    }
}
