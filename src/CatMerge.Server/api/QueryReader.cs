using System.Globalization;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace CatMerge.Server.Api;

/// <summary>
/// Reads and checks the query values of one request. Every problem is collected, so a bad request is
/// answered with all its faults at once and before anything is stored.
/// </summary>
internal sealed class QueryReader(IQueryCollection query)
{
    public const int MaxAdvertisingIdLength = 128;
    public const int MaxEmailLength = 320;
    public const int MaxRequestIdLength = 64;
    public const int MaxWithdrawalsPerUpload = 100;
    private const int MaxNumberTextLength = 40;
    private const int MaxTimestampLength = 40;

    private const NumberStyles PlainNumber =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    private readonly List<string> errors = [];

    /// <summary>All faults found so far, or null when every value was fine.</summary>
    public string? Error => errors.Count == 0 ? null : string.Join(" ", errors);

    /// <summary>
    /// A device identifier. A key written with a blank before its equals sign ("DeviceId =") is sent
    /// with a blank after it as well; that blank belongs to the separator, not to the identifier.
    /// </summary>
    public string DeviceId(string key)
    {
        var value = Raw(key);
        if (value is null)
        {
            return "";
        }
        if (key.EndsWith(' ') && value.StartsWith(' '))
        {
            value = value[1..];
        }
        if (value.Length == 0)
        {
            return Fail(key, "must not be empty");
        }
        return Checked(key, value, FieldLimits.MaxDeviceIdLength);
    }

    public string Text(string key, int maxLength)
    {
        var value = Raw(key);
        return value is null ? "" : Checked(key, value, maxLength);
    }

    public int Integer(string key, int min, int max) => (int)WholeNumber(key, min, max);

    public long WholeNumber(string key, long min, long max)
    {
        var value = Raw(key);
        if (value is null)
        {
            return 0;
        }
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            || number < min || number > max)
        {
            Fail(key, $"must be a whole number from {min} to {max}");
            return 0;
        }
        return number;
    }

    /// <summary>A number in the game's general format ("12.5", "1.5E+20", "-3") inside <paramref name="limit"/>.</summary>
    public double Number(string key, NumberLimit limit)
    {
        var value = Raw(key);
        return value is null ? 0 : ParseNumber(key, value, limit);
    }

    /// <summary>Like <see cref="Number"/>, but keeps the text as sent, since the game reads it back as text.</summary>
    public string NumberText(string key, NumberLimit limit)
    {
        var value = Raw(key);
        if (value is null)
        {
            return "";
        }
        ParseNumber(key, value, limit);
        return value;
    }

    /// <summary>
    /// A time stamp as the game writes it: "12/7/2023 6:05:09 PM", or " 12:00:00 AM" (blank, then the
    /// time) before the game has read any trusted date, or empty before any time at all.
    /// </summary>
    public string Timestamp(string key)
    {
        var value = Raw(key);
        if (value is null || value.Length == 0)
        {
            return "";
        }
        var valid = value.Length <= MaxTimestampLength && (value[0] == ' '
            ? DateTime.TryParseExact(value[1..], "h:mm:ss tt", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
            : DateTime.TryParseExact(value, "M/d/yyyy h:mm:ss tt", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
        return valid ? value : Fail(key, "must be a time stamp such as 12/7/2023 6:05:09 PM");
    }

    /// <summary>
    /// The withdrawal requests an upload carries: "id:cash" pairs joined by commas, each id letters, digits, "-"
    /// and "_". An upload without the key (no request waiting, or a game from before requests were sent) carries
    /// none. A request given twice counts once.
    /// </summary>
    public IReadOnlyList<WithdrawalRequest> Withdrawals(string key)
    {
        if (!query.ContainsKey(key) || Raw(key) is not { Length: > 0 } value)
        {
            return [];
        }
        var pairs = value.Split(',');
        if (pairs.Length > MaxWithdrawalsPerUpload)
        {
            Fail(key, $"holds more than {MaxWithdrawalsPerUpload} requests");
            return [];
        }
        var requests = new List<WithdrawalRequest>(pairs.Length);
        foreach (var pair in pairs)
        {
            var colon = pair.IndexOf(':', StringComparison.Ordinal);
            var id = colon < 0 ? "" : pair[..colon];
            if (id.Length is 0 or > MaxRequestIdLength || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                Fail(key, $"must be request ids (up to {MaxRequestIdLength} letters, digits, - and _) each with its cash, such as 5f0c2a:100000, joined by commas");
                return [];
            }
            var cash = ParseNumber(key, pair[(colon + 1)..], FieldLimits.WithdrawalCash);
            if (Error is not null)
            {
                return [];
            }
            requests.Add(new WithdrawalRequest(id, (long)Math.Floor(cash)));
        }
        return requests.DistinctBy(r => r.RequestId, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The pushed messages a game says it holds: message ids joined by commas, at most <paramref name="most"/>;
    /// empty when it holds none. Null when the key is absent: a game that never says.
    /// </summary>
    public IReadOnlyCollection<long>? MessageIds(string key, int most)
    {
        if (!query.ContainsKey(key))
        {
            return null;
        }
        if (Raw(key) is not { Length: > 0 } value)
        {
            return [];
        }
        var pieces = value.Split(',');
        var ids = new HashSet<long>();
        foreach (var piece in pieces)
        {
            if (pieces.Length > most || piece.Length > MaxNumberTextLength
                || !long.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
            {
                Fail(key, $"must be up to {most} message ids (whole numbers from 1) joined by commas");
                return [];
            }
            ids.Add(id);
        }
        return ids;
    }

    private double ParseNumber(string key, string value, NumberLimit limit)
    {
        if (value.Length > MaxNumberTextLength
            || !double.TryParse(value, PlainNumber, CultureInfo.InvariantCulture, out var number)
            || !limit.Holds(number))
        {
            errors.Add(limit.Fault($"'{key.Trim()}'"));
            return 0;
        }
        return number;
    }

    private string? Raw(string key)
    {
        if (!query.TryGetValue(key, out var values) || values.Count == 0)
        {
            Fail(key, "is missing");
            return null;
        }
        if (values.Count > 1)
        {
            Fail(key, "is given more than once");
            return null;
        }
        return values[0] ?? "";
    }

    private string Checked(string key, string value, int maxLength)
    {
        if (value.Length > maxLength)
        {
            return Fail(key, $"is longer than {maxLength} characters");
        }
        return value.Any(char.IsControl) ? Fail(key, "contains control characters") : value;
    }

    private string Fail(string key, string problem)
    {
        errors.Add($"'{key.Trim()}' {problem}.");
        return "";
    }
}
