using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Services;

namespace CatMerge.Tests.Ads;

/// <summary>Starting a game with quick ads, and the player's moves on the ad overlays.</summary>
internal static class AdsGame
{
    public const float VideoSeconds = 1f;
    public const float InterCloseSeconds = 0.5f;

    /// <summary>Quick ads; <paramref name="overrides"/> change single settings (for example "ads.videoFill").</summary>
    public static HeadlessOptions Options(params (string Key, string Value)[] overrides)
    {
        var config = new Dictionary<string, string>
        {
            [AdSdkSettings.LoadSecondsKey] = "0.2",
            [AdSdkSettings.VideoSecondsKey] = VideoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [AdSdkSettings.InterCloseSecondsKey] = InterCloseSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [AdSdkSettings.RetrySecondsKey] = "0.5",
        };
        foreach (var (key, value) in overrides)
        {
            config[key] = value;
        }

        return new HeadlessOptions { FrameLength = 0.05f, Config = config };
    }

    /// <summary>Waits for the board, closes the interstitial its start may show, and lets the first loads end.</summary>
    public static void Settle(HeadlessHost game)
    {
        Assert.True(game.StepUntilMainScene(400));
        game.StepSeconds(0.5);
        if (Ads(game).Sdk.Showing == AdFormat.Interstitial)
        {
            CloseInterstitial(game);
            game.StepSeconds(0.5);
        }
    }

    public static AdsControll Ads(HeadlessHost game) => AdsControll.instance ?? throw new InvalidOperationException("no ad controller");

    /// <summary>Waits out the close delay and taps the interstitial's close button.</summary>
    public static void CloseInterstitial(HeadlessHost game)
    {
        game.StepSeconds(Ads(game).Sdk.Settings.InterstitialCloseSeconds);
        game.TapButton("AdInterClose");
        game.Step();
    }

    /// <summary>Lets the video on screen play to its end, then taps its close button.</summary>
    public static void WatchAndClose(HeadlessHost game)
    {
        game.StepSeconds(VideoSeconds + 0.1);
        game.TapButton("AdVideoClose");
        game.Step();
    }
}
