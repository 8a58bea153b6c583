using System.Globalization;

namespace CatMerge.Server.OperatorConsole;

/// <summary>How the console writes times, counts and e-mail addresses.</summary>
internal static class ConsoleText
{
    private const string Hidden = "•••";

    public static string Time(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    /// <summary>A stored text, or "none" when it is empty, so an empty field does not look like a missing line.</summary>
    public static string OrNone(string text) => text.Length == 0 ? "none" : text;

    public static string Count(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    public static string Duration(TimeSpan span) => span.TotalDays >= 1
        ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalDays} d {span.Hours} h {span.Minutes} min")
        : string.Create(CultureInfo.InvariantCulture, $"{span.Hours} h {span.Minutes} min {span.Seconds} s");

    /// <summary>A number stored as the game's text (gold), as an operator reads it: whole and grouped, or in exponent form when huge.</summary>
    public static string Amount(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? Math.Abs(value) < 1e15 ? value.ToString("#,0.##", CultureInfo.InvariantCulture) : value.ToString("0.###E+0", CultureInfo.InvariantCulture)
            : text;

    /// <summary>
    /// An e-mail address with most of it hidden, for lists: the first and last letter of the name and of the domain
    /// before its ending (ann@example.com gives a•••n@e•••e.com), enough to tell rows apart. Only a player's own
    /// page shows it whole.
    /// </summary>
    public static string MaskEmail(string email)
    {
        if (email.Length == 0)
        {
            return "";
        }
        var at = email.LastIndexOf('@');
        if (at < 0 || at == email.Length - 1)
        {
            return Ends(at < 0 ? email : email[..at]);
        }
        var domain = email[(at + 1)..];
        var dot = domain.LastIndexOf('.');
        var ending = dot > 0 ? domain[dot..] : "";
        return (at > 0 ? Ends(email[..at]) : Hidden) + "@" + Ends(dot > 0 ? domain[..dot] : domain) + ending;
    }

    // A part of two letters or fewer shows its first only, so the mask never spells a short name out.
    private static string Ends(string part) => part.Length <= 2 ? part[..1] + Hidden : part[0] + Hidden + part[^1];
}
