using System.Globalization;
using CatMerge.Platform.Seams;

namespace CatMerge.State;

/// <summary>
/// The largest amounts the player's record holds. They are the game server's own numbers (its FieldLimits,
/// which this library cannot reach): cash up to what an upload of the record is accepted with, gold any finite
/// amount, and a pushed gift no larger than the server lets an operator send. A pushed amount is brought inside
/// its gift's range and a sum inside its field's, each with a warning line naming the key; a count never wraps.
/// </summary>
public static class FieldLimits
{
    /// <summary>Cash in hand, and in one pushed gift: the most an upload of the record is accepted with.</summary>
    public const double MaxCash = 1e18;

    /// <summary>Gold in hand: any finite amount.</summary>
    public const double MaxGold = double.MaxValue;

    /// <summary>Gold in one pushed gift, which is read as a single-precision number.</summary>
    public const double MaxGiftGold = float.MaxValue;

    /// <summary>Device parts in one pushed gift.</summary>
    public const int MaxGiftParts = 1_000_000;

    /// <summary><paramref name="value"/> brought inside 0 to <paramref name="max"/>; a change is logged under <paramref name="key"/>.</summary>
    public static double Clamp(double value, double max, string key, GameLog log)
    {
        var held = double.IsNaN(value) ? 0d : Math.Clamp(value, 0d, max);
        if (held != value)
        {
            log.Warning(string.Format(CultureInfo.InvariantCulture, "'{0}' of {1} is outside 0 to {2}; {3} is used", key, value, max, held));
        }

        return held;
    }

    /// <summary><paramref name="count"/> plus <paramref name="add"/>, held inside 0 to the largest whole number instead of wrapping.</summary>
    public static int AddCount(int count, int add, string key, GameLog log) =>
        (int)Clamp((double)count + add, int.MaxValue, key, log);
}
