using System.Globalization;
using CatMerge.Platform.Core;

namespace CatMerge.State;

/// <summary>The short text form of gold and cash amounts ("1.5K", "7.25B").</summary>
public sealed class Utilities : Component
{
    public static Utilities? instance;
    public string[] timeFormat = ["h", "m", "s"];
    public string[] cashFormat = ["K", "M", "B", "T"];

    private static readonly string[] DefaultCashFormat = ["K", "M", "B", "T"];

    static Utilities() => Statics.OnReset(() => instance = null);

    /// <summary>
    /// Below 1000 the amount itself, else thousands, millions, billions or trillions; two decimals at most, the
    /// midpoint going to the even digit. The suffix is chosen before rounding, so 999999 reads "1000K".
    /// </summary>
    public static string ConvertCash(double cash)
    {
        if (cash < 1000d)
        {
            return Math.Round(cash, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }

        var suffixes = instance?.cashFormat ?? DefaultCashFormat;
        var value = cash;
        for (var i = 0; i < suffixes.Length; i++)
        {
            value = cash / Math.Pow(1000d, i + 1);
            if (value < 1000d)
            {
                return Math.Round(value, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + suffixes[i];
            }
        }

        return value.ToString(CultureInfo.InvariantCulture) + suffixes[^1];
    }

    protected internal override void Awake()
    {
        if (instance is null || instance.Object.IsDestroyed)
        {
            instance = this;
            Object.DontDestroyOnLoad();
        }
    }
}
