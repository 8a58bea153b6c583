using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.Ads;

public sealed class RewardedVideoTests : GameTest
{
    private static readonly (string, string) NoInterstitials = (AdSdkSettings.InterFillKey, "never");

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_only_after_it_closed()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        var paid = 0;

        ads.ShowVideo(() => paid++);
        game.Step();
        Assert.True(game.IsShown("AdVideo"));
        Assert.True(GameControllerFlag());
        game.StepSeconds(AdsGame.VideoSeconds + 0.1);
        Assert.True(ads.doneWatchAds);
        Assert.Equal(0, paid);
        Assert.Equal("Reward earned!", game.TextOf("AdVideoCountdown"));

        game.TapButton("AdVideoClose");
        game.Step();
        Assert.Equal(1, paid);
        Assert.False(game.IsShown("AdVideo"));
        Assert.Null(ads.acreward);
        Assert.False(ads.doneWatchAds);
        Assert.Equal(1, game.Settings.GetInt(DataParam.CountVideoAds));
        Assert.True(DataParam.afterwatchVideo);

        game.StepSeconds(1);
        Assert.Equal(1, paid);
        ads.ShowVideo(() => paid += 10);
        AdsGame.WatchAndClose(game);
        Assert.Equal(11, paid);
        Assert.Equal(2, game.Settings.GetInt(DataParam.CountVideoAds));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_leaves_no_state()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        DataParam.openGift = true;
        var paid = 0;

        ads.ShowVideo(() => paid++);
        game.StepSeconds(AdsGame.VideoSeconds / 2);
        Assert.StartsWith("Reward in 1", game.TextOf("AdVideoCountdown"), StringComparison.Ordinal);
        game.TapButton("AdVideoClose");
        game.StepSeconds(AdsGame.VideoSeconds);

        Assert.Equal(0, paid);
        Assert.Null(ads.acreward);
        Assert.False(ads.doneWatchAds);
        Assert.False(game.Settings.HasKey(DataParam.CountVideoAds));
        Assert.False(DataParam.afterwatchVideo);
        Assert.False(DataParam.openGift);
    }

    [Fact]
    public void Without_a_loaded_video_the_reward_is_dropped_silently()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials, (AdSdkSettings.VideoFillKey, "never")));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        var paid = 0;
        var logged = game.Logs.Count;

        ads.ShowVideo(() => paid++);
        game.StepSeconds(AdsGame.VideoSeconds * 2);

        Assert.Equal(0, paid);
        Assert.Null(ads.acreward);
        Assert.False(game.IsShown("AdVideo"));
        Assert.DoesNotContain(game.Logs.Skip(logged), l => l.Level >= Platform.Seams.LogLevel.Warning);
        Assert.True(ads.Sdk.VideoLoads > 1, "a failed video load is retried");
    }

    [Fact]
    public void A_second_request_during_a_video_is_dropped_and_the_first_reward_stands()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        var paid = new List<string>();

        ads.ShowVideo(() => paid.Add("first"));
        game.Step();
        ads.ShowVideo(() => paid.Add("second"));
        AdsGame.WatchAndClose(game);

        Assert.Equal(["first"], paid);
    }

    [Fact]
    public void A_video_that_fails_to_show_restores_the_time_scale_and_pays_nothing()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials, (AdSdkSettings.ShowFailKey, "1")));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        var paid = 0;

        game.Engine.Time.TimeScale = 0f;
        ads.ShowVideo(() => paid++);
        game.Step();

        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.IsShown("AdVideo"));
        Assert.NotNull(ads.acreward);
        Assert.False(ads.doneWatchAds);
        game.StepSeconds(AdsGame.VideoSeconds * 2);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_fill_rate_draws_from_the_seeded_randomness_so_runs_repeat()
    {
        int LoadsUntilAvailable(ulong seed)
        {
            var o = AdsGame.Options(NoInterstitials, (AdSdkSettings.VideoFillKey, "0.3"), (AdSdkSettings.RetrySecondsKey, "0.1"), (AdSdkSettings.LoadSecondsKey, "0.05"));
            using var game = HeadlessHost.Start(new HeadlessOptions { FrameLength = o.FrameLength, Config = o.Config, Seed = seed });
            Assert.True(game.StepUntil(() => AdsControll.instance!.Sdk.IsRewardedVideoAvailable(), 4000));
            return AdsControll.instance!.Sdk.VideoLoads;
        }

        var counts = Enumerable.Range(1, 6).Select(s => LoadsUntilAvailable((ulong)s)).ToList();
        Assert.Equal(counts, Enumerable.Range(1, 6).Select(s => LoadsUntilAvailable((ulong)s)).ToList());
        Assert.Contains(counts, c => c > 1);
    }

    private static bool GameControllerFlag() => Board.GameController.watchvideodone;
}
