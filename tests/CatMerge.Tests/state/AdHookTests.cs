/*
 * Boots a game on a fast simulated ad SDK and checks two points where the game touches it. One
 * test passes the engine's pause flag through to the SDK, the other plays a rewarded video from
 * the developer button and compares the player's gold and cash before and after.
 */
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.State;

public sealed class AdHookTests : GameTest
{
    /// <summary>Videos load quickly; interstitials never fill, so none covers the screen.</summary>
    private static readonly HeadlessOptions QuickVideos = new()
    {
        FrameLength = 0.05f,
        Config = new Dictionary<string, string>
        {
            [AdSdkSettings.LoadSecondsKey] = "0.1",
            [AdSdkSettings.VideoSecondsKey] = "0.5",
            [AdSdkSettings.InterFillKey] = "never",
        },
    };

    [Fact]
    public void Pausing_and_resuming_the_app_reaches_the_ad_sdk()
    {
        var game = StartGame(QuickVideos);
        var sdk = AdsControll.instance!.Sdk;

        // The flag reaches the SDK during the next frame, so each change needs a Step before it is
        // checked.
        game.Engine.SetPaused(true);
        game.Step();
        Assert.True(sdk.IsPaused);
        game.Engine.SetPaused(false);
        game.Step();
        Assert.False(sdk.IsPaused);
    }

    [Fact]
    public void The_developer_ad_button_plays_a_video_that_pays_nothing()
    {
        var game = StartGame(QuickVideos);
        var sdk = AdsControll.instance!.Sdk;
        Assert.True(game.StepUntil(() => sdk.VideoState == AdLoadState.Ready, 200));
        var player = DataController.instance!.owner[0];
        var before = (player.gold, player.cash);

        game.Engine.CreateObject("DevButtons").AddComponent<Test>().ClickShowAds();
        Assert.Equal(AdFormat.RewardedVideo, sdk.Showing);
        // 0.6 s outlasts the 0.5 s video, so a payout at its end would show in the balances.
        game.StepSeconds(0.6);
        Assert.Equal(before, (player.gold, player.cash));
    }
}
