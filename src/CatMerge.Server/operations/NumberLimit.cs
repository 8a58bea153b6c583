using System.Globalization;

namespace CatMerge.Server.Operations;

/// <summary>
/// The range one number field accepts, with the sentence that says so under the field's own name. Every front
/// and every request that carries the field checks it against the same instance, so they refuse the same values
/// with the same words.
/// </summary>
internal sealed record NumberLimit(string Name, double Min, double Max, bool Whole = false, string? Why = null)
{
    /// <summary>Whether <paramref name="value"/> is finite, inside the range, and whole when it must be.</summary>
    public bool Holds(double value) => double.IsFinite(value) && value >= Min && value <= Max && (!Whole || Math.Floor(value) == value);

    /// <summary>What a value must be, naming the field as <paramref name="label"/> (its own name unless given).</summary>
    public string Fault(string? label = null, string? example = null)
    {
        var kind = Whole ? "a whole number" : "a number";
        var range = (Min > double.MinValue, Max < double.MaxValue) switch
        {
            (true, true) => $" between {Show(Min)} and {Show(Max)}",
            (true, false) => $", {Show(Min)} or more",
            (false, true) => $", at most {Show(Max)}",
            _ => "",
        };
        return $"{label ?? Name} must be {kind}{range}{(example is null ? "" : ", such as " + example)}{(Why is null ? "" : $" ({Why})")}.";
    }

    /// <summary>The same field with a lower top, such as an operator's cap on one gift, and why it is lower.</summary>
    public NumberLimit CappedAt(double cap, string why) => cap < Max ? this with { Max = cap, Why = why } : this;

    /// <summary>A bound as an operator reads it: grouped digits up to a trillion, then the exponent form the game writes.</summary>
    public static string Show(double value) =>
        Math.Abs(value) < 1e15
            ? value.ToString(Math.Floor(value) == value ? "#,0" : "#,0.########", CultureInfo.InvariantCulture)
            : value.ToString("0.###E+0", CultureInfo.InvariantCulture);
}
