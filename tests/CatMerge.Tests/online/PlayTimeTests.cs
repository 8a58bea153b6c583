/*
 * Measures the total play time saved at each upload, with a `LocalSite` giving the trusted time. A
 * test reaches the board, plays by stepping, and calls `Upload`, which leaves and re-enters the
 * game and waits for the saved total to change.
 */
using CatMerge.Host;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>The total play time each upload carries grows by the play since the upload before, never by the whole session again.</summary>
public sealed class PlayTimeTests : GameTest
{
    [Fact]
    public void Each_upload_adds_only_the_play_since_the_last_one()
    {
        using var time = new LocalSite(200, "Sat, 07 Mar 2026 10:00:00 GMT");
        var game = StartGame(Options(primary: time.Url));
        Assert.True(ReachBoard(game));
        game.StepSeconds(100);
        var first = Upload(game);
        Assert.InRange(first, 100, 130);

        game.StepSeconds(300);
        var second = Upload(game);

        // Adding the whole session again would give a difference of at least 400, well outside
        // this range.
        Assert.InRange(second - first, 300, 315);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    [InlineData("-5")]
    public void A_saved_play_time_that_is_not_one_counts_from_zero(string saved)
    {
        using var time = new LocalSite(200, "Sat, 07 Mar 2026 10:00:00 GMT");
        // The game is not booted yet, so the bad value is in the settings before the start can
        // read them.
        var game = StartGame(Options(primary: time.Url, boot: false));
        game.Settings.SetFloat(DataParam.TotalTimePlay, float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
        game.Boot();
        Assert.True(ReachBoard(game));

        var total = Upload(game);

        Assert.InRange(total, 0, 30);
        Assert.Contains(game.Logs, l => l.Message.Contains("'TotalTimePlay'", StringComparison.Ordinal));
    }

    /// <summary>Leaves and comes back, which uploads the record; the total play time then saved.</summary>
    private static float Upload(HeadlessHost game)
    {
        // NaN stands for no saved value. `Equals` treats NaN as equal to NaN, where `!=` would end
        // the wait below at once.
        var before = game.Settings.GetFloat(DataParam.TotalTimePlay, float.NaN);
        game.Focus(false);
        game.Focus(true);
        Assert.True(game.StepUntilReal(() => !game.Settings.GetFloat(DataParam.TotalTimePlay, float.NaN).Equals(before), Patience), "no upload");
        return game.Settings.GetFloat(DataParam.TotalTimePlay);
    }
}
