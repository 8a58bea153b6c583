using System.Globalization;

namespace CatMerge.Platform.Ads;

/// <summary>
/// How often a load finds an ad: "always", "never", or a fill rate from 0 to 1 (drawn from the engine's seeded
/// random numbers, so a test run is repeatable).
/// </summary>
public readonly record struct AdFill(float Rate)
{
    public static readonly AdFill Always = new(1f);

    public static readonly AdFill Never = new(0f);

    /// <summary>Reads a fill setting; anything unreadable counts as <paramref name="fallback"/>.</summary>
    public static AdFill Parse(string? text, AdFill fallback)
    {
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t))
        {
            return fallback;
        }

        if (t.Equals("always", StringComparison.OrdinalIgnoreCase))
        {
            return Always;
        }

        if (t.Equals("never", StringComparison.OrdinalIgnoreCase))
        {
            return Never;
        }

        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && float.IsFinite(rate)
            ? new AdFill(Math.Clamp(rate, 0f, 1f))
            : fallback;
    }
}
