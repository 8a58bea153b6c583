using CatMerge.Platform.Ads;

namespace CatMerge.Tests.Ads;

public sealed class BannerTests : GameTest
{
    [Fact]
    public void The_banner_sits_at_the_bottom_and_hides_and_shows_on_request()
    {
        var game = StartGame(AdsGame.Options((AdSdkSettings.InterFillKey, "never")));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        ads.ShowBanner();
        game.Step();

        Assert.True(ads.bannerloaded);
        Assert.True(game.IsShown("AdBanner"));
        Assert.True(game.Find("AdBanner").Transform.Position.Y < -5.5f);

        ads.HideBanner();
        game.Step();
        Assert.False(game.IsShown("AdBanner"));
        Assert.True(ads.bannerloaded);

        ads.ShowBanner();
        game.Step();
        Assert.True(game.IsShown("AdBanner"));
    }

    [Fact]
    public void A_banner_that_failed_to_load_is_requested_again_and_nothing_shows()
    {
        var game = StartGame(AdsGame.Options((AdSdkSettings.BannerFillKey, "never"), (AdSdkSettings.InterFillKey, "never")));
        AdsGame.Settle(game);
        var ads = AdsGame.Ads(game);
        Assert.False(ads.bannerloaded);

        var banners = ads.Sdk.BannerLoads;
        ads.ShowBanner();
        game.StepSeconds(0.5);
        Assert.Equal(banners + 1, ads.Sdk.BannerLoads);
        Assert.False(game.IsShown("AdBanner"));

        var inters = ads.Sdk.InterstitialLoads;
        ads.RequestAgainAd();
        Assert.Equal(banners + 2, ads.Sdk.BannerLoads);
        Assert.Equal(inters + 1, ads.Sdk.InterstitialLoads);
    }
}
