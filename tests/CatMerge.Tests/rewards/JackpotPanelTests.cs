using CatMerge.Board;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.RewardFeatures;

/// <summary>The jackpot panel without the internet: it says what it waits for instead of showing bare dashes.</summary>
public sealed class JackpotPanelTests : GameTest
{
    [Theory]
    [InlineData("en", "Waiting for the internet time…", "waiting for the server")]
    [InlineData("vi", "Đang chờ giờ từ internet…", "đang chờ máy chủ")]
    public void Before_the_trusted_time_and_the_winning_number_the_panel_says_what_it_waits_for(string language, string time, string number)
    {
        var game = StartScenario("JackPotOffline");
        game.Engine.Localization.CurrentLanguage = language;
        var panel = MenuController.instance!.jackPotPanel;
        panel.Result();
        game.Step();

        Assert.True(game.IsShown("JackPotPanel/TimeWaiting"));
        Assert.Equal(time, game.TextOf("JackPotPanel/TimeWaiting"));
        Assert.False(game.IsShown("JackPotPanel/TimeText"));
        Assert.Equal(["264019857", "735501248", "", "", "", ""], panel.myNumberTexts.Select(t => t.Text));
        Assert.Equal(number, panel.winnerNumbeText.Text);
        Assert.False(panel.falseResult.ActiveSelf, "no no-win mark before the number is known");

        // The trusted clock is read and the server answers: the countdown and the number take their places.
        GameController.instance!.timeNextJackPot = 100;
        DataController.instance!.jackPot[0].historyResult = "417730962";
        panel.Result();
        game.Step();
        Assert.False(game.IsShown("JackPotPanel/TimeWaiting"));
        Assert.True(game.IsShown("JackPotPanel/TimeText"));
        Assert.Equal("00:01:40", panel.timeText.Text);
        Assert.Equal("417730962", panel.winnerNumbeText.Text);
        Assert.True(panel.falseResult.ActiveSelf);
    }

    [Theory]
    [InlineData(100d, "00:01:40")]
    [InlineData(0.2d, "00:00:01")]
    [InlineData(0d, "00:00:00")]
    [InlineData(-5d, "00:00:00")]
    [InlineData((23 * 3600) + (59 * 60) + 59.5, "24:00:00")]
    [InlineData((10 * 3600) + (5 * 60) + 9, "10:05:09")]
    [InlineData((99 * 3600) + 3599d, "99:59:59")]
    [InlineData(1e9, "99:59:59")]
    public void The_countdown_shows_whole_seconds_to_the_draw_rounded_up_within_two_digit_hours(double secondsLeft, string shown)
    {
        var game = StartScenario("JackPotOffline");
        GameController.instance!.timeNextJackPot = secondsLeft;
        game.Step();
        Assert.Equal(shown, MenuController.instance!.jackPotPanel.timeText.Text);
    }
}
