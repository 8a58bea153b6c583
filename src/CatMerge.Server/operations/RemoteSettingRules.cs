using System.Globalization;

namespace CatMerge.Server.Operations;

/// <summary>The remote settings the game reads, and what each value must look like.</summary>
internal static class RemoteSettingRules
{
    public const string HideVersion = "hide_version";
    public const string UidCashOut = "uid_cash_out";
    private const int MaxVersionLength = 16;
    private const int MaxNamesLength = 4000;

    public static readonly IReadOnlyList<string> Names = [HideVersion, UidCashOut];

    /// <summary>The fault of a value, or null when the game can use it.</summary>
    public static string? Check(string name, string value) => name switch
    {
        HideVersion when value.Length is 0 or > MaxVersionLength || !IsDecimal(value) => FieldLimits.HideVersion.Fault(example: "1.3"),
        UidCashOut when value.Length > MaxNamesLength || value.Any(char.IsControl) =>
            $"'{UidCashOut}' must be names separated by commas, at most {MaxNamesLength} characters.",
        HideVersion or UidCashOut => null,
        _ => $"'{name}' is not a remote setting; known are {string.Join(", ", Names)}.",
    };

    // The game compares versions as single-precision numbers, so the value must read as one.
    private static bool IsDecimal(string value) =>
        value.All(c => char.IsAsciiDigit(c) || c == '.') && value.Count(c => c == '.') <= 1
        && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var version)
        && FieldLimits.HideVersion.Holds(version);
}
