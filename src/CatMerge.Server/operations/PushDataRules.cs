using System.Globalization;

namespace CatMerge.Server.Operations;

/// <summary>The data keys of a pushed message, how the game parses each value, and how large each may be.</summary>
internal static class PushDataRules
{
    public const string Cash = "cashRewardNotice";
    public const string Gold = "goldRewardNotice";
    public const string Parts = "partIpRewardNotice";

    public static readonly IReadOnlyList<string> Keys = [Cash, Gold, Parts];

    private const int MaxAmountLength = 40;

    /// <summary>The range of a key's amount: what the game can hold and still upload.</summary>
    public static NumberLimit? LimitOf(string key) => key switch
    {
        Cash => FieldLimits.GiftCash,
        Gold => FieldLimits.GiftGold,
        Parts => FieldLimits.GiftParts,
        _ => null,
    };

    /// <summary>
    /// What is wrong with a message's data, key by key (an empty key for the message as a whole), with each amount
    /// checked against <paramref name="limitOf"/>; empty when the game can use it.
    /// </summary>
    public static IReadOnlyList<(string Key, string Fault)> Faults(IReadOnlyDictionary<string, string> data, Func<string, NumberLimit> limitOf)
    {
        if (data.Count == 0)
        {
            return [("", $"A message needs at least one of {string.Join(", ", Keys)}.")];
        }
        var faults = new List<(string, string)>();
        foreach (var (key, value) in data)
        {
            if (LimitOf(key) is null)
            {
                faults.Add((key, $"'{key}' is not a message key; known are {string.Join(", ", Keys)}."));
            }
            else if (AmountFault(limitOf(key), value) is { } fault)
            {
                faults.Add((key, fault));
            }
        }
        return faults;
    }

    /// <summary>
    /// The fault of one amount inside <paramref name="limit"/>, or null. The game reads cash and gold as
    /// single-precision numbers and parts as a 32-bit whole number, so the value must read that way too; an
    /// amount of 0 gives the player nothing and is refused as a slip.
    /// </summary>
    public static string? AmountFault(NumberLimit limit, string value)
    {
        double amount;
        if (limit.Whole)
        {
            if (value.Length > MaxAmountLength || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var whole))
            {
                return limit.Fault();
            }
            amount = whole;
        }
        else if (value.Length > MaxAmountLength
            || !float.TryParse(value, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var single))
        {
            return limit.Fault();
        }
        else
        {
            amount = single;
        }
        if (!limit.Holds(amount))
        {
            return limit.Fault();
        }
        return amount == 0 ? $"A gift of 0 gives nothing: give more than 0 {limit.Name.ToLowerInvariant()}, or leave it out." : null;
    }
}
