/*
 * Follows the speed boost from payment through countdown to expiry, and across a relaunch.
 * Payments go through Pay or a direct tap on the panel's cash button, and the tests then read
 * speedX, timeX2Speed and the DataParam.x2speed flag, along with the texts drawn from them. Some
 * tests overwrite timeX2Speed to reach a late moment without stepping through minutes. After a
 * payment the pay buttons are hidden for a while, so time must be stepped before the next one.
 */
using CatMerge.Platform.Drawing;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The speed boost: x2 for ten minutes, raised to x3 and x4 without more time, and its countdown.</summary>
public sealed class SpeedBoostTests : ScreenTest
{
    private static X2SpeedPanel Panel => Menu.x2SpeedPanel;

    /// <summary>
    /// The video path has to watch the ad to its end and close it before the reward is checked; the
    /// cash path is a single tap.
    /// </summary>
    private void Pay(bool video)
    {
        if (video)
        {
            Tap(Panel.btnWatchVideo);
            WatchVideo();
        }
        else
        {
            Tap(Panel.btnCash);
        }
    }

    [Fact]
    public void PaymentsRaiseTheMultiplierUpToFourWithoutAddingTime()
    {
        // Enough for two cash payments of 3000. With the video between them, the multiplier goes
        // 2, 3, 4.
        StartScreen(Veteran(cash: 6000));
        Tap(Menu.btnX2);
        Assert.Equal(Game.Engine.Localization.Get("watchvideotoxspeed"), TextOf(Panel.desText.Object.GetComponent<Platform.UI.UIText>()!));
        Assert.Equal((1, 1), (Logged("main_click", "click", "click_speed"), Logged("speed_popup", "click_speed_button", "click_speed_")));

        Pay(video: false);
        Assert.Equal((2, 3000d), (Player.speedX, Player.cash));
        // A few frames pass during the tap, so slightly less than 600 may remain; the text drops
        // the fraction and reads 09:59.
        Assert.InRange(Player.timeX2Speed, 599.9, 600);
        Assert.True(DataParam.x2speed);
        Assert.False(Panel.btnCash.ActiveSelf);
        Assert.Equal("09:59", TextOf(Menu.countx2SpeedText));
        Assert.Equal(Utilities.ConvertCash(DataParam.totalAvegareGold * 2) + "/s", TextOf(Menu.avegareGoldText));
        Assert.Equal(Color.Red, Menu.countx2SpeedText.Color);

        // The end of the boost picture's animation brings the pay buttons back while the panel stays open.
        Game.StepSeconds(1);
        Assert.True(Panel.btnCash.ActiveSelf);
        // Lowered so that added or reset time would show: after the short video the rest must
        // still lie between 410 and 420, not near 600.
        Player.timeX2Speed = 420;
        Pay(video: true);
        Assert.Equal(3, Player.speedX);
        Assert.InRange(Player.timeX2Speed, 410, 420);
        Assert.Equal(1, Store.saveDailyQuest[Quest.WatchVideo].current);
        Assert.Equal((1, 1), (Logged("ads_click", "click_ads", "ads_speed_up"), Logged("ads_click_done", "ads_done", "ads_speed_up")));

        Game.StepSeconds(1);
        Pay(video: false);
        Assert.Equal(4, Player.speedX);
        Assert.Equal(0, Player.cash);
        // Three payments were made, but quest progress stops at the required amount: a task of 2
        // would show 2, a task of 5 would show 3.
        Assert.Equal(Math.Min(3, Store.dailyQuestData.info[0].Amount_task[Quest.SpeedBoost]), Store.saveDailyQuest[Quest.SpeedBoost].current);
        Assert.Equal(Game.Engine.Localization.Get("desSpeedMax"), TextOf(Panel.desText.Object.GetComponent<Platform.UI.UIText>()!));
        // The same wait brought the buttons back at x2; at x4 they must stay hidden, also after
        // the panel is reopened.
        Game.StepSeconds(1);
        Assert.False(Panel.btnCash.ActiveSelf);
        Assert.False(Panel.btnWatchVideo.ActiveSelf);

        Tap(Panel, "BtnClose");
        Tap(Menu.btnX2);
        Assert.False(Panel.btnCash.ActiveSelf);
        Assert.False(Panel.btnWatchVideo.ActiveSelf);
    }

    [Fact]
    public void TooLittleCashWarnsAndChangesNothing()
    {
        // One short of the price of 3000. Without a boost speedX is 0, not 1.
        StartScreen(Veteran(cash: 2999));
        Tap(Menu.btnX2);
        Tap(Panel.btnCash);
        Assert.Equal("notenoughcash", Menu.warningText.Key);
        Assert.Equal((0, 2999d), (Player.speedX, Player.cash));
        Assert.False(DataParam.x2speed);
    }

    [Fact]
    public void TheCountdownEndsInItsIdleColourAndTheNextBoostStartsOver()
    {
        StartScreen(Veteran(cash: 6000));
        Tap(Menu.btnX2);
        Tap(Panel.btnCash);
        // Leaves 0.2 seconds, so the half second stepped next runs past the end.
        Player.timeX2Speed = 0.2;
        Game.StepSeconds(0.5);
        Assert.False(DataParam.x2speed);
        Assert.Equal(0, Player.speedX);
        Assert.Equal("00:00", TextOf(Menu.countx2SpeedText));
        Assert.Equal(Menu.colorBrow, Menu.countx2SpeedText.Color);
        Assert.Equal(Utilities.ConvertCash(DataParam.totalAvegareGold) + "/s", TextOf(Menu.avegareGoldText));

        Game.StepSeconds(1);
        // The first boost left 3000 cash, enough for this one. It must give x2 with full time, not
        // x3, because the earlier multiplier ended with its countdown.
        Tap(Panel.btnCash);
        Assert.Equal(2, Player.speedX);
        Assert.InRange(Player.timeX2Speed, 599.9, 600);
    }

    [Fact]
    public void ARelaunchResumesTheBoostWhereItWas()
    {
        StartScreen(Veteran(cash: 3000));
        Tap(Menu.btnX2);
        Tap(Panel.btnCash);
        Game.StepSeconds(10);
        var left = Player.timeX2Speed;
        // The hour away must not use up the boost; the second of tolerance covers the frames run
        // while the new game settles.
        RelaunchScreen(TimeSpan.FromHours(1));
        Assert.True(DataParam.x2speed);
        Assert.Equal(2, Player.speedX);
        Assert.InRange(Player.timeX2Speed, left - 1, left);
        // Subtracting 540 removes nine full minutes: 589.6 seconds becomes 589, then 49, and the
        // text is "09:49".
        Assert.Equal("09:" + ((int)Player.timeX2Speed - 540).ToString("00", System.Globalization.CultureInfo.InvariantCulture), TextOf(Menu.countx2SpeedText));
    }

    /// <summary>
    /// Covers a whole minute, fractions on both sides of one minute, more than an hour, nearly zero
    /// and a negative time. The expected text comes from ConvertTime, so the two formatters must
    /// agree on each.
    /// </summary>
    [Theory]
    [InlineData(600)]
    [InlineData(599.95)]
    [InlineData(59.7)]
    [InlineData(3700)]
    [InlineData(0.0004)]
    [InlineData(-5)]
    public void TheCountdownReadsAsTheGamesTimeFormat(double seconds)
    {
        var text = new Platform.UI.UIText();
        ScreenText.SetCountdown(text, seconds);
        Assert.Equal(DataParam.ConvertTime(seconds, 0), text.Text);
    }
}
