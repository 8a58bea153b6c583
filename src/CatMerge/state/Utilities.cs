using System.Globalization;
using CatMerge.Platform.Core;

namespace CatMerge.State;

/// <summary>The short text form of gold and cash amounts ("1.5K", "7.25B").</summary>
public sealed class Utilities : Component
{
    public static Utilities? instance;
    public string[] timeFormat = ["h", "m", "s"];
    public string[] cashFormat = ["K", "M", "B", "T"];

    /// <summary>Room for any amount's short text (a double's longest form and a suffix).</summary>
    public const int MaxCashTextLength = 40;

    private static readonly string[] DefaultCashFormat = ["K", "M", "B", "T"];

    static Utilities() => Statics.OnReset(() => instance = null);

    /// <summary>
    /// Below 1000 the amount itself, else thousands, millions, billions or trillions; two decimals at most, the
    /// midpoint going to the even digit. The suffix is chosen before rounding, so 999999 reads "1000K".
    /// </summary>
    public static string ConvertCash(double cash)
    {
        Span<char> text = stackalloc char[MaxCashTextLength];
        return new string(text[..ConvertCash(cash, text)]);
    }

    /// <summary>The same text written into <paramref name="destination"/>; returns its length.</summary>
    public static int ConvertCash(double cash, Span<char> destination)
    {
        if (cash < 1000d)
        {
            return Write(Math.Round(cash, 2, MidpointRounding.ToEven), "", destination);
        }

        var suffixes = instance?.cashFormat ?? DefaultCashFormat;
        var value = cash;
        for (var i = 0; i < suffixes.Length; i++)
        {
            value = cash / Math.Pow(1000d, i + 1);
            if (value < 1000d)
            {
                return Write(Math.Round(value, 2, MidpointRounding.ToEven), suffixes[i], destination);
            }
        }

        return Write(value, suffixes[^1], destination);
    }

    private static int Write(double value, string suffix, Span<char> destination)
    {
        if (!value.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture) || written + suffix.Length > destination.Length)
        {
            throw new ArgumentException($"{MaxCashTextLength} characters hold any amount", nameof(destination));
        }

        suffix.AsSpan().CopyTo(destination[written..]);
        return written + suffix.Length;
    }

    protected override void Awake()
    {
        if (instance is null || instance.Object.IsDestroyed)
        {
            instance = this;
            Object.DontDestroyOnLoad();
        }
    }
}
