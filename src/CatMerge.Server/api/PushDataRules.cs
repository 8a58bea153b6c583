using System.Globalization;

namespace CatMerge.Server.Api;

/// <summary>The data keys of a pushed message and how the game parses each value.</summary>
internal static class PushDataRules
{
    public const string Cash = "cashRewardNotice";
    public const string Gold = "goldRewardNotice";
    public const string Parts = "partIpRewardNotice";

    public static readonly IReadOnlyList<string> Keys = [Cash, Gold, Parts];

    /// <summary>The fault of a message's data, or null when the game can use it.</summary>
    public static string? Check(IReadOnlyDictionary<string, string> data)
    {
        if (data.Count == 0)
        {
            return $"A message needs at least one of {string.Join(", ", Keys)}.";
        }
        foreach (var (key, value) in data)
        {
            var fault = key switch
            {
                Cash or Gold when !IsAmount(value) => $"'{key}' must be a number, 0 or more, such as 5 or 100.5.",
                Parts when !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _) =>
                    $"'{key}' must be a whole number, 0 or more.",
                Cash or Gold or Parts => null,
                _ => $"'{key}' is not a message key; known are {string.Join(", ", Keys)}.",
            };
            if (fault is not null)
            {
                return fault;
            }
        }
        return null;
    }

    // The game reads these as single-precision numbers.
    private static bool IsAmount(string value) =>
        value.Length <= 40
        && float.TryParse(value, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var amount)
        && float.IsFinite(amount);
}
