using System.Text;
using Microsoft.AspNetCore.Http;

namespace CatMerge.Server.Api;

/// <summary>
/// Turns a request's query into text fit for a log: addresses and tokens hidden, long values cut,
/// control characters escaped so that no value can forge a log line.
/// </summary>
internal static class LogMask
{
    private const int MaxValueLength = 64;
    // The console's player search ("search") may hold an e-mail address.
    private static readonly string[] SecretKeyParts = ["email", "token", "password", "secret", "search"];

    public static string Query(IQueryCollection query)
    {
        if (query.Count == 0)
        {
            return "";
        }
        var text = new StringBuilder("?");
        foreach (var (key, values) in query)
        {
            var secret = IsSecret(key);
            foreach (var value in values)
            {
                if (text.Length > 1)
                {
                    text.Append('&');
                }
                AppendSafe(text, key);
                text.Append('=');
                if (secret)
                {
                    text.Append(Hidden(value));
                }
                else
                {
                    AppendSafe(text, value);
                }
            }
        }
        return text.ToString();
    }

    public static string Safe(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "";
        }
        // Nearly every value is short and plain: it is its own safe form, with nothing to copy.
        if (value.Length <= MaxValueLength && !HasControl(value))
        {
            return value;
        }
        return AppendSafe(new StringBuilder(), value).ToString();
    }

    private static StringBuilder AppendSafe(StringBuilder text, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return text;
        }
        foreach (var c in value.Length > MaxValueLength ? value.AsSpan(0, MaxValueLength) : value.AsSpan())
        {
            if (char.IsControl(c))
            {
                text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
        return value.Length > MaxValueLength ? text.Append('…') : text;
    }

    // The characters char.IsControl names: C0, DEL and C1.
    private static bool HasControl(string value) =>
        value.AsSpan().ContainsAnyInRange('\u0000', '\u001f') || value.AsSpan().ContainsAnyInRange('\u007f', '\u009f');

    private static bool IsSecret(string key)
    {
        foreach (var part in SecretKeyParts)
        {
            if (key.Contains(part, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    // Only whether a value was given is kept.
    private static string Hidden(string? value) => string.IsNullOrEmpty(value) ? "" : "***";
}
