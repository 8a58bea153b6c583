using System.Globalization;

namespace CatMerge.Server.Operations;

/// <summary>
/// A gift's send time and expiry as an operator types them: UTC, such as "2027-01-05 14:30" (a "T" for the
/// blank, seconds, and a closing "Z", "UTC" or "+00:00" also read), each checked against the clock and the other.
/// </summary>
internal static class GiftTimes
{
    public const string SendAtField = "Send at";
    public const string ExpiresField = "Expires";

    /// <summary>How far ahead either may lie.</summary>
    public static readonly TimeSpan Horizon = TimeSpan.FromDays(366);

    /// <summary>A send time a little behind the clock is a form that took a while to fill in, not a slip.</summary>
    public static readonly TimeSpan Slack = TimeSpan.FromMinutes(5);

    private static readonly string[] Forms =
    [
        "yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss",
        "yyyy-MM-ddTHH:mm:ss.FFFFFFF", "yyyy-MM-ddTHH:mmzzz", "yyyy-MM-ddTHH:mm:sszzz", "yyyy-MM-ddTHH:mm:ss.FFFFFFFzzz",
    ];

    /// <summary>The send time and expiry of a gift queued at <paramref name="now"/>; a null or blank text is none.</summary>
    public static (DateTimeOffset? SendAt, DateTimeOffset? ExpiresAt) Check(string? sendAt, string? expiresAt, DateTimeOffset now)
    {
        var from = Parse(sendAt, SendAtField);
        var until = Parse(expiresAt, ExpiresField);
        if (from is { } start && (start < now - Slack || start > now + Horizon))
        {
            throw new BadInputException($"{SendAtField} must be from now to a year ahead (UTC); leave it empty to send at once.") { Field = SendAtField };
        }
        if (until is { } end && (end <= (from ?? now) || end > now + Horizon))
        {
            throw new BadInputException(from is null
                ? $"{ExpiresField} must be later than now (UTC) and at most a year ahead."
                : $"{ExpiresField} must be later than {SendAtField} and at most a year ahead.") { Field = ExpiresField };
        }
        return (from, until);
    }

    private static DateTimeOffset? Parse(string? text, string field)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            return null;
        }
        foreach (var suffix in new[] { " UTC", "UTC", "Z" })
        {
            if (trimmed.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                trimmed = trimmed[..^suffix.Length].TrimEnd();
                break;
            }
        }
        return trimmed.Length <= 40 && DateTimeOffset.TryParseExact(trimmed, Forms, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var moment)
            ? moment
            : throw new BadInputException($"{field} must be a time in UTC such as 2027-01-05 14:30.") { Field = field };
    }
}
