using System.Globalization;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// Writes the main screen's changing numbers into their texts without making strings: the counters change
/// with every payout, so steady play would otherwise allocate a few strings a second.
/// </summary>
public static class ScreenText
{
    private const int Room = (2 * Utilities.MaxCashTextLength) + 8;

    /// <summary>A short amount with an optional prefix and suffix ("+1.5K", "46/s").</summary>
    public static void SetAmount(UIText text, double amount, string prefix = "", string suffix = "")
    {
        Span<char> buffer = stackalloc char[Room];
        var n = Put(buffer, 0, prefix);
        n += Utilities.ConvertCash(amount, buffer[n..]);
        n = Put(buffer, n, suffix);
        text.SetText(buffer[..n]);
    }

    /// <summary>Cash with its dollar value: "123.46K ~ 12.35$".</summary>
    public static void SetMoney(UIText text, double cash)
    {
        Span<char> buffer = stackalloc char[Room];
        var n = Utilities.ConvertCash(cash, buffer);
        n = Put(buffer, n, " ~ ");
        n += Utilities.ConvertCash(cash / 10000, buffer[n..]);
        n = Put(buffer, n, "$");
        text.SetText(buffer[..n]);
    }

    /// <summary>
    /// Minutes and seconds as the boost countdown shows them ("09:59"): the span rounded to the millisecond,
    /// whole hours and the sign dropped, fractions of a second cut.
    /// </summary>
    public static void SetCountdown(UIText text, double seconds)
    {
        var whole = double.IsFinite(seconds) ? (long)Math.Round(Math.Abs(seconds) * 1000d, MidpointRounding.AwayFromZero) / 1000 : 0;
        var minutes = (int)(whole / 60 % 60);
        var rest = (int)(whole % 60);
        Span<char> buffer = ['0', '0', ':', '0', '0'];
        buffer[0] = (char)('0' + (minutes / 10));
        buffer[1] = (char)('0' + (minutes % 10));
        buffer[3] = (char)('0' + (rest / 10));
        buffer[4] = (char)('0' + (rest % 10));
        text.SetText(buffer);
    }

    /// <summary>A cat level as every screen writes it ("Lv. 6"); <paramref name="level"/> is 0-based, as in the data.</summary>
    public static string Level(Localization texts, int level) =>
        string.Format(CultureInfo.InvariantCulture, texts.Get(LevelKey), level + 1);

    /// <summary>The text key of the level format.</summary>
    public const string LevelKey = "level_short";

    private static int Put(Span<char> buffer, int at, string part)
    {
        part.AsSpan().CopyTo(buffer[at..]);
        return at + part.Length;
    }
}
