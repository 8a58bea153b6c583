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
            foreach (var value in values)
            {
                if (text.Length > 1)
                {
                    text.Append('&');
                }
                text.Append(Safe(key)).Append('=').Append(IsSecret(key) ? Hidden(value) : Safe(value));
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
        var text = new StringBuilder();
        foreach (var c in value.Length > MaxValueLength ? value[..MaxValueLength] : value)
        {
            text.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        }
        return value.Length > MaxValueLength ? text.Append('…').ToString() : text.ToString();
    }

    private static bool IsSecret(string key) =>
        SecretKeyParts.Any(part => key.Contains(part, StringComparison.OrdinalIgnoreCase));

    // Only whether a value was given is kept.
    private static string Hidden(string? value) => string.IsNullOrEmpty(value) ? "" : "***";
}
