namespace CatMerge.Tests.Screen;

/// <summary>The cash counter in the top bar follows every gain and every spend at once, as the player watches it.</summary>
public sealed class CashCounterTests : ScreenTest
{
    [Fact]
    public void TheCounterShowsTheCashAfterEachGainAndSpend()
    {
        StartScreen(Veteran(cash: 6000));
        Assert.Equal("6K ~ 0.6$", TextOf(Menu.cashText));

        // The speed boost bought for cash.
        Tap(Menu.btnX2);
        Tap(Menu.x2SpeedPanel.btnCash);
        Assert.Equal("3K ~ 0.3$", TextOf(Menu.cashText));
        Tap(Child(Menu.x2SpeedPanel.Object, "BtnClose"));

        // The free cash for a video.
        Tap(Menu.btnfreecash);
        WatchVideo();
        Assert.Equal("3.02K ~ 0.3$", TextOf(Menu.cashText));

        // The first day's gift.
        Tap(Menu.btnDaily);
        Tap(Menu.dailyPanel.bouderDailyGifts[0].Object);
        WatchVideo();
        Assert.Equal("3.27K ~ 0.33$", TextOf(Menu.cashText));
    }
}
