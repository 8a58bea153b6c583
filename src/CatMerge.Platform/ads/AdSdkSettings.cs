using System.Globalization;

namespace CatMerge.Platform.Ads;

/// <summary>
/// How the ad service behaves, read from the game's configuration:
/// "ads.fill" (all kinds) and "ads.videoFill", "ads.interFill", "ads.bannerFill" ("always", "never" or 0..1;
/// default always); "ads.loadSeconds" (time a load takes, default 0.5); "ads.videoSeconds" (length of a rewarded
/// video, default 5); "ads.interCloseSeconds" (delay before an interstitial may be closed, default 2);
/// "ads.showFail" (chance 0..1 that a show fails, default 0); "ads.retrySeconds" (wait before a failed video
/// load is retried, default 10).
/// </summary>
public sealed record AdSdkSettings
{
    public const string FillKey = "ads.fill";
    public const string VideoFillKey = "ads.videoFill";
    public const string InterFillKey = "ads.interFill";
    public const string BannerFillKey = "ads.bannerFill";
    public const string LoadSecondsKey = "ads.loadSeconds";
    public const string VideoSecondsKey = "ads.videoSeconds";
    public const string InterCloseSecondsKey = "ads.interCloseSeconds";
    public const string ShowFailKey = "ads.showFail";
    public const string RetrySecondsKey = "ads.retrySeconds";

    public AdFill VideoFill { get; init; } = AdFill.Always;

    public AdFill InterstitialFill { get; init; } = AdFill.Always;

    public AdFill BannerFill { get; init; } = AdFill.Always;

    public float LoadSeconds { get; init; } = 0.5f;

    public float VideoSeconds { get; init; } = 5f;

    public float InterstitialCloseSeconds { get; init; } = 2f;

    public float ShowFailRate { get; init; }

    public float RetrySeconds { get; init; } = 10f;

    /// <summary>The settings found in <paramref name="config"/>, defaults for the rest.</summary>
    public static AdSdkSettings FromConfig(IReadOnlyDictionary<string, string> config)
    {
        var d = new AdSdkSettings();
        var all = AdFill.Parse(config.GetValueOrDefault(FillKey), AdFill.Always);
        return new AdSdkSettings
        {
            VideoFill = AdFill.Parse(config.GetValueOrDefault(VideoFillKey), all),
            InterstitialFill = AdFill.Parse(config.GetValueOrDefault(InterFillKey), all),
            BannerFill = AdFill.Parse(config.GetValueOrDefault(BannerFillKey), all),
            LoadSeconds = Seconds(config, LoadSecondsKey, d.LoadSeconds),
            VideoSeconds = Seconds(config, VideoSecondsKey, d.VideoSeconds),
            InterstitialCloseSeconds = Seconds(config, InterCloseSecondsKey, d.InterstitialCloseSeconds),
            ShowFailRate = AdFill.Parse(config.GetValueOrDefault(ShowFailKey), AdFill.Never).Rate,
            RetrySeconds = Seconds(config, RetrySecondsKey, d.RetrySeconds),
        };
    }

    private static float Seconds(IReadOnlyDictionary<string, string> config, string key, float fallback) =>
        config.TryGetValue(key, out var text)
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        && float.IsFinite(value) && value >= 0f
            ? value
            : fallback;
}
