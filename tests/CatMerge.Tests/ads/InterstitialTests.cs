using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;
using CatMerge.State;

namespace CatMerge.Tests.Ads;

public sealed class InterstitialTests : GameTest
{
    [Theory]
    [InlineData(59, false, false)]
    [InlineData(60, false, true)]
    [InlineData(600, true, false)]
    public void The_cadence_counts_from_the_last_close_and_skips_right_after_a_paid_video(int secondsAfterClose, bool afterVideo, bool shown)
    {
        var game = StartGame(AdsGame.Options());
        var closedAt = ShowAndCloseOne(game);
        game.StepSeconds(0.5);
        game.Clock.Set(closedAt.AddSeconds(secondsAfterClose));
        DataParam.afterwatchVideo = afterVideo;
        var before = InterShows(game);

        AdsGame.Ads(game).ShowInter();
        game.Step();

        Assert.Equal(shown, game.IsShown("AdInterstitial"));
        Assert.Equal(shown ? 1 : 0, InterShows(game) - before);
        Assert.False(DataParam.afterwatchVideo);
    }

    [Fact]
    public void Without_a_ready_interstitial_one_is_loaded_and_the_moment_passes()
    {
        var game = StartGame(AdsGame.Options((AdSdkSettings.InterFillKey, "never")));
        AdsGame.Settle(game);
        var sdk = AdsGame.Ads(game).Sdk;
        var loads = sdk.InterstitialLoads;
        game.Clock.Advance(TimeSpan.FromMinutes(5));

        AdsGame.Ads(game).ShowInter();
        game.StepSeconds(1);

        Assert.Equal(loads + 1, sdk.InterstitialLoads);
        Assert.False(game.IsShown("AdInterstitial"));
        Assert.Equal(0, InterShows(game));
    }

    [Fact]
    public void The_close_button_counts_down_and_works_only_after_the_delay()
    {
        var game = StartGame(AdsGame.Options((AdSdkSettings.InterCloseSecondsKey, "2")));
        AdsGame.Settle(game);
        DataParam.oldAdInter = game.Clock.Now.AddMinutes(-2);
        AdsGame.Ads(game).ShowInter();
        game.Step();

        Assert.Equal("2", game.TextOf("AdInterCloseText"));
        game.TapButton("AdInterClose");
        Assert.True(game.IsShown("AdInterstitial"));
        game.StepSeconds(2);
        Assert.Equal("X", game.TextOf("AdInterCloseText"));
        game.TapButton("AdInterClose");
        game.Step();

        Assert.False(game.IsShown("AdInterstitial"));
        Assert.InRange((game.Clock.Now - DataParam.oldAdInter).TotalSeconds, 0, 0.2);
    }

    [Fact]
    public void A_request_made_while_a_paid_video_pays_is_skipped_and_the_one_after_shows()
    {
        var game = StartGame(AdsGame.Options());
        ShowAndCloseOne(game);
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        var ads = AdsGame.Ads(game);
        var insideCallback = false;

        ads.ShowVideo(() =>
        {
            // A reward panel pays and closes inside the reward, and its close asks for an interstitial.
            Assert.True(DataParam.afterwatchVideo);
            ads.ShowInter();
            insideCallback = true;
        });
        AdsGame.WatchAndClose(game);
        Assert.True(insideCallback);
        Assert.False(game.IsShown("AdInterstitial"));
        Assert.False(DataParam.afterwatchVideo);

        ads.ShowInter();
        game.Step();
        Assert.True(game.IsShown("AdInterstitial"));
    }

    [Fact]
    public void Doubling_the_new_cat_reward_with_a_video_plays_no_interstitial_after_it()
    {
        var game = StartScenario("UnlockNewDogPanel", AdsGame.Options((AdSdkSettings.VideoSecondsKey, "2")));
        var panel = CatMerge.Screen.MenuController.instance!.unlocknewDogPanel;
        Assert.True(game.StepUntil(() => panel.Table.ActiveSelf, 400), "the show never ended");
        game.StepSeconds(0.5);
        DataParam.oldAdInter = game.Clock.Now.AddMinutes(-5);
        var cash = DataController.instance!.owner[0].cash;
        var shows = InterShows(game);

        game.TapButton("UnlockNewDogPanel/BtnVideo");
        game.Step();
        Assert.True(game.IsShown("AdVideo"));
        game.StepSeconds(2.1);
        game.TapButton("AdVideoClose");
        game.StepSeconds(0.5);

        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(cash + 4000, DataController.instance.owner[0].cash);
        Assert.False(game.IsShown("AdInterstitial"));
        Assert.Equal(shows, InterShows(game));
    }

    /// <summary>Shows an interstitial a player then closes; returns the close moment.</summary>
    private static DateTime ShowAndCloseOne(HeadlessHost game)
    {
        AdsGame.Settle(game);
        DataParam.oldAdInter = game.Clock.Now.AddMinutes(-2);
        AdsGame.Ads(game).ShowInter();
        game.Step();
        Assert.True(game.IsShown("AdInterstitial"));
        AdsGame.CloseInterstitial(game);
        Assert.False(game.IsShown("AdInterstitial"));
        return DataParam.oldAdInter;
    }

    private static int InterShows(HeadlessHost game) => game.Find<AnalyticsService>().Recorder.Named("inter_show").Count;
}
