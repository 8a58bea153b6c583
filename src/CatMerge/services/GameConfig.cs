using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;

namespace CatMerge.Services;

/// <summary>The keys of the game's own settings (the configuration a host passes in), with their defaults.</summary>
public static class GameConfig
{
    /// <summary>Base address of the game server; empty means none (the desktop then hosts one itself).</summary>
    public const string ServerUrl = "server.url";

    /// <summary>The app key of the ad service.</summary>
    public const string AdAppKey = "ads.appKey";

    /// <summary>Seconds an HTTP request may take before it counts as failed.</summary>
    public const string HttpTimeoutSeconds = "http.timeoutSeconds";

    /// <summary>The site whose Date header gives the trusted time, and its fallback.</summary>
    public const string TimeSitePrimary = "time.primary";

    public const string TimeSiteFallback = "time.fallback";

    /// <summary>The device's time-zone id for the trusted clock; empty means the system's zone.</summary>
    public const string DeviceTimeZone = "device.timeZone";

    /// <summary>Seconds between two polls of the game server's pushed-message queue.</summary>
    public const string PushPollSeconds = "push.pollSeconds";

    /// <summary>The app store's address (scheme and host) whose app-details page the rating panel opens.</summary>
    public const string StoreHost = "store.host";

    /// <summary>"true" builds the jackpot's developer test panel (a button that runs the draw at once); off in a normal game.</summary>
    public const string DeveloperJackpotTest = "dev.jackpotTest";

    /// <summary>"true" turns on the developer keys (O opens the offline reward with what is due since the last claim); off in a normal game.</summary>
    public const string DeveloperKeys = "dev.keys";

    /// <summary>Defaults for every key above.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        [ServerUrl] = "",
        [AdAppKey] = "catmerge-desktop-ads",
        [HttpTimeoutSeconds] = "8",
        [TimeSitePrimary] = "https://www.google.com",
        [TimeSiteFallback] = "https://www.microsoft.com",
        [DeviceTimeZone] = "",
        [PushPollSeconds] = "30",
        [DeveloperJackpotTest] = "false",
        [DeveloperKeys] = "false",
        [StoreHost] = "https://play.google.com",
    };

    /// <summary>Every setting the game reads: the keys above and those of the ad and analytics services.</summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal)
    {
        ServerUrl, AdAppKey, HttpTimeoutSeconds, TimeSitePrimary, TimeSiteFallback, DeviceTimeZone, PushPollSeconds, DeveloperJackpotTest, DeveloperKeys, StoreHost,
        AdSdkSettings.FillKey, AdSdkSettings.VideoFillKey, AdSdkSettings.InterFillKey, AdSdkSettings.BannerFillKey,
        AdSdkSettings.LoadSecondsKey, AdSdkSettings.VideoSecondsKey, AdSdkSettings.InterCloseSecondsKey,
        AdSdkSettings.ShowFailKey, AdSdkSettings.RetrySecondsKey,
        AnalyticsService.MaxBytesKey, AnalyticsService.KeepFilesKey,
    };

    /// <summary>The defaults overlaid with <paramref name="overrides"/>.</summary>
    public static Dictionary<string, string> With(IReadOnlyDictionary<string, string>? overrides)
    {
        var all = new Dictionary<string, string>(Defaults);
        if (overrides is not null)
        {
            foreach (var (k, v) in overrides)
            {
                all[k] = v;
            }
        }

        return all;
    }
}
