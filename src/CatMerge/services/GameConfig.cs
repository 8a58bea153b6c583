using System.Globalization;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;
using CatMerge.Platform.Seams;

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

    /// <summary>The address the settings' "Contact us" writes to; empty hides the button.</summary>
    public const string SupportEmail = "support.email";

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
        [SupportEmail] = "",
    };

    /// <summary>
    /// What each setting the game reads (the keys above and those of the ad and analytics services) accepts,
    /// and how that is said to whoever gave a value outside it.
    /// </summary>
    private static readonly Dictionary<string, Rule> Rules = new(StringComparer.Ordinal)
    {
        [ServerUrl] = new(v => v.Length == 0 || IsWebAddress(v), "empty or an http:// or https:// address"),
        [AdAppKey] = new(_ => true, "any text"),
        [HttpTimeoutSeconds] = Seconds(0.1, 3600),
        [TimeSitePrimary] = WebAddress,
        [TimeSiteFallback] = WebAddress,
        [DeviceTimeZone] = new(v => v.Length == 0 || IsTimeZone(v), "empty (the system's zone) or a time-zone id such as Europe/Paris"),
        [PushPollSeconds] = Seconds(0.1, 86400),
        [DeveloperJackpotTest] = Switch,
        [DeveloperKeys] = Switch,
        [StoreHost] = WebAddress,
        [SupportEmail] = new(v => v.Length == 0 || OpenableAddress.IsMailAddress(v), "empty or a plain mail address such as help@example.com"),
        [AdSdkSettings.FillKey] = Fill,
        [AdSdkSettings.VideoFillKey] = Fill,
        [AdSdkSettings.InterFillKey] = Fill,
        [AdSdkSettings.BannerFillKey] = Fill,
        [AdSdkSettings.LoadSecondsKey] = Seconds(0, 3600),
        [AdSdkSettings.VideoSecondsKey] = Seconds(0, 3600),
        [AdSdkSettings.InterCloseSecondsKey] = Seconds(0, 3600),
        [AdSdkSettings.ShowFailKey] = Fill,
        [AdSdkSettings.RetrySecondsKey] = Seconds(0, 3600),
        [AnalyticsService.MaxBytesKey] = WholeNumber(1024, 1L << 30),
        [AnalyticsService.KeepFilesKey] = WholeNumber(0, 100),
    };

    /// <summary>Every setting the game reads.</summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(Rules.Keys, StringComparer.Ordinal);

    private static Rule WebAddress => new(IsWebAddress, "an http:// or https:// address");

    private static Rule Switch => new(v => v is "true" or "false", "true or false");

    private static Rule Fill => new(
        v => v is "always" or "never" || (IsNumber(v, out var rate) && rate is >= 0 and <= 1),
        "always, never or a rate from 0 to 1");

    /// <summary>
    /// What the setting <paramref name="key"/> takes, when <paramref name="value"/> is not one of them; null when
    /// the value is allowed (or the key is not a setting, which the caller names itself).
    /// </summary>
    public static string? Refusal(string key, string value) =>
        Rules.TryGetValue(key, out var rule) && !rule.Accepts(value) ? rule.Allowed : null;

    private static Rule Seconds(double min, double max) => new(
        v => IsNumber(v, out var s) && s >= min && s <= max,
        string.Create(CultureInfo.InvariantCulture, $"a number of seconds from {min} to {max}"));

    private static Rule WholeNumber(long min, long max) => new(
        v => long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max,
        string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"));

    private static bool IsNumber(string text, out double number) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number) && double.IsFinite(number);

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static bool IsTimeZone(string id) => TimeZoneInfo.TryFindSystemTimeZoneById(id, out _);

    /// <summary>What one setting accepts, and its description for a refusal.</summary>
    private sealed record Rule(Func<string, bool> Accepts, string Allowed);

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
