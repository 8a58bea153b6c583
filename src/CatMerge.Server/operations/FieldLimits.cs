namespace CatMerge.Server.Operations;

/// <summary>
/// The one place that says how large each number the game and the server exchange may be, and how long the texts
/// an operator types may be. An upload, a pushed gift, a remote setting and the jackpot number are all checked
/// against these, so the server never hands the game a value that its next upload would be refused for.
/// </summary>
internal static class FieldLimits
{
    /// <summary>The longest device id an upload, a gift or a look-up takes.</summary>
    public const int MaxDeviceIdLength = 128;

    // Far above anything the game can pay, yet inside a 64-bit whole number.
    private const double MaxCash = 1e18;

    // The game counts device parts in a 32-bit number and wins a part a spin at most; this leaves room for
    // countless gifts before a count could near its end.
    private const double MaxParts = 1_000_000;

    /// <summary>Cash as an upload carries it: a balance below zero comes only from an edited save and is kept with its mark.</summary>
    public static readonly NumberLimit UploadCash = new("Cash", -MaxCash, MaxCash);

    /// <summary>Gold as an upload carries it: any finite number.</summary>
    public static readonly NumberLimit UploadGold = new("Gold", double.MinValue, double.MaxValue);

    public static readonly NumberLimit Level = new("Level", 0, 100_000, Whole: true);

    public static readonly NumberLimit TotalTimePlay = new("TotalTimePlay", 0, double.MaxValue);

    /// <summary>The cash of one withdrawal request: at least one unit, and no more than a balance may hold.</summary>
    public static readonly NumberLimit WithdrawalCash = new("A withdrawal's cash", 1, MaxCash);

    /// <summary>Cash in a gift: what the game may add and still upload.</summary>
    public static readonly NumberLimit GiftCash = new("Cash", 0, MaxCash);

    /// <summary>Gold in a gift: the game reads it as a single-precision number, whose largest is about 3.4E+38.</summary>
    public static readonly NumberLimit GiftGold = new("Gold", 0, float.MaxValue);

    public static readonly NumberLimit GiftParts = new("Device parts", 0, MaxParts, Whole: true);

    /// <summary>A ticket has nine digits and no leading 0.</summary>
    public static readonly NumberLimit JackpotNumber = new("The winning number", 100_000_000, 999_999_999, Whole: true);

    /// <summary>Why an operator cleared a tamper mark: the audit log keeps it, so it must say something, and briefly.</summary>
    public static readonly TextLimit MarkReason = new("The reason", 3, 500);

    /// <summary>The game compares its own version (1.0 and up) with "hide_version" as single-precision numbers.</summary>
    public static readonly NumberLimit HideVersion = new("hide_version", 0, 10_000);
}
