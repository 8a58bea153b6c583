using System.Globalization;

namespace CatMerge.Server.Operations;

/// <summary>
/// The largest cash and gold one gift may give, which the operators set for themselves below what the game could
/// hold: a slip of a few zeros then stays a refusal instead of a fortune paid out. Device parts have no cap of
/// their own beyond the game's limit.
/// </summary>
internal sealed record GiftCaps(double Cash, double Gold)
{
    public const string CashSetting = "gift_cap_cash";
    public const string GoldSetting = "gift_cap_gold";

    public static readonly GiftCaps Default = new(100_000, 1e12);

    private const string Why = "the cap on one gift";

    /// <summary>The caps as stored, each one never set (or unreadable) at its default.</summary>
    public static GiftCaps From(IReadOnlyDictionary<string, string> settings) =>
        new(Read(settings, CashSetting, FieldLimits.GiftCash) ?? Default.Cash, Read(settings, GoldSetting, FieldLimits.GiftGold) ?? Default.Gold);

    /// <summary>The range one message key's amount must be in: the game's limit, lowered to the cap.</summary>
    public NumberLimit LimitOf(string key) => key switch
    {
        PushDataRules.Cash => FieldLimits.GiftCash.CappedAt(Cash, Why),
        PushDataRules.Gold => FieldLimits.GiftGold.CappedAt(Gold, Why),
        _ => PushDataRules.LimitOf(key) ?? throw new ArgumentException($"'{key}' is not a message key.", nameof(key)),
    };

    /// <summary>A cap as typed, or null when it is not a number above 0 inside the game's limit for that amount.</summary>
    public static double? Parse(string text, NumberLimit limit) =>
        double.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent | NumberStyles.AllowThousands,
            CultureInfo.InvariantCulture, out var cap) && cap > 0 && limit.Holds(cap)
            ? cap
            : null;

    private static double? Read(IReadOnlyDictionary<string, string> settings, string name, NumberLimit limit) =>
        settings.TryGetValue(name, out var text) ? Parse(text, limit) : null;
}
