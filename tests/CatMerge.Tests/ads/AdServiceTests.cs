using CatMerge.Content.Scenes;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;
using CatMerge.Services;
using CatMerge.Services.Ads;

namespace CatMerge.Tests.Ads;

public sealed class AdServiceTests : GameTest
{
    private static readonly (string, string) NoInterstitials = (AdSdkSettings.InterFillKey, "never");

    [Fact]
    public void The_advertising_id_is_made_once_and_kept_across_launches()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials));
        game.Step();
        var id = EventController.ReturnAdvertisingID();
        Assert.True(Guid.TryParse(id, out _), id);
        Assert.Equal(id, EventController.ReturnAdvertisingID());

        var next = Relaunch(game);
        next.Step();
        Assert.Equal(id, EventController.ReturnAdvertisingID());
    }

    [Fact]
    public void A_paused_app_holds_the_video_where_it_was()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        ads.ShowVideo(() => { });
        game.Step();

        game.Engine.SetPaused(true);
        game.StepSeconds(AdsGame.VideoSeconds * 3);
        Assert.False(ads.doneWatchAds);

        game.Engine.SetPaused(false);
        game.StepSeconds(AdsGame.VideoSeconds);
        Assert.True(ads.doneWatchAds);
    }

    [Fact]
    public void The_app_key_comes_from_the_configuration_and_without_one_no_ad_loads()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials, (GameConfig.AdAppKey, "")));
        game.StepSeconds(1);
        var ads = AdsGame.Ads(game);
        Assert.Equal("", ads.appId);
        Assert.False(ads.Sdk.IsRewardedVideoAvailable());
        var paid = 0;
        ads.ShowVideo(() => paid++);
        game.StepSeconds(AdsGame.VideoSeconds * 2);
        Assert.Equal(0, paid);

        var keyed = StartGame(AdsGame.Options(NoInterstitials, (GameConfig.AdAppKey, "key-from-config")));
        keyed.Step();
        Assert.Equal("key-from-config", AdsGame.Ads(keyed).Sdk.AppKey);
    }

    [Fact]
    public void Building_the_first_scene_again_keeps_one_of_each_service()
    {
        var game = StartGame(AdsGame.Options(NoInterstitials));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        var events = EventController.instance;
        var sessions = game.Find<AnalyticsService>().SessionCount;

        game.Engine.Scenes.Load(GameBoot.LoadingScene);
        game.Step(3);

        Assert.Same(ads, AdsControll.instance);
        Assert.Same(events, EventController.instance);
        Assert.Equal(sessions, game.Find<AnalyticsService>().SessionCount);
        var screens = new List<AdsScreen>();
        foreach (var scene in game.Engine.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.IsDestroyed && root.Name == "AdsCanvas")
                {
                    screens.Add(root.GetComponent<AdsScreen>()!);
                }
            }
        }

        Assert.Single(screens);
        Assert.Equal(AdsObjects.CanvasOrder, screens[0].Object.GetComponent<Platform.UI.Canvas>()!.SortingOrder);
    }
}
