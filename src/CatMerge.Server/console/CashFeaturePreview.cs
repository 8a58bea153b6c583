using System.Globalization;
using System.Reflection;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// Says in plain words what a "hide_version" value does to the players of this release: the game shows the
/// cash features only while its own version (major and minor, read as a number) is below the value.
/// </summary>
internal static class CashFeaturePreview
{
    /// <summary>The value the game keeps when the operator never set one.</summary>
    public const string GameDefault = "0.5";

    /// <summary>The release built with this server (the game and the server share one version number).</summary>
    public static string Release { get; } = typeof(CashFeaturePreview).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public static bool Shown(string release, string hideVersion) =>
        MajorMinor(release) is { } version
        && float.TryParse(hideVersion.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hide)
        && version < hide;

    public static string Sentence(string hideVersion) =>
        $"Players on {Release} see the cash features: {(Shown(Release, hideVersion) ? "yes" : "no")}.";

    private static float? MajorMinor(string version)
    {
        var parts = version.Split('.');
        var text = parts.Length > 1 ? parts[0] + "." + parts[1] : parts[0];
        return float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number) ? number : null;
    }
}
