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

    /// <summary>
    /// An e-mail address with most of it hidden, for lists: its first letter, and of the domain the first
    /// letter and the ending (ann@example.com gives a•••@e•••.com). Only a player's own page shows it whole.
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
            return email[..1] + Hidden;
        }
        var domain = email[(at + 1)..];
        var dot = domain.LastIndexOf('.');
        var ending = dot > 0 ? domain[dot..] : "";
        return (at > 0 ? email[..1] : "") + Hidden + "@" + domain[..1] + Hidden + ending;
    }
}
