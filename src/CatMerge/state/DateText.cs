using System.Globalization;

namespace CatMerge.State;

/// <summary>
/// Date-times as the save keeps them: the US-English default form in local time ("3/7/2024 5:04:09 PM").
/// The pattern is spelled out so that every culture library writes the same plain blank before AM or PM.
/// </summary>
public static class DateText
{
    public const string Pattern = "M/d/yyyy h:mm:ss tt";

    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    public static string Write(DateTime moment) => moment.ToString(Pattern, Culture);

    /// <summary>Reads a saved date-time; false when the text is not one.</summary>
    public static bool TryRead(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, Pattern, Culture, DateTimeStyles.AllowWhiteSpaces, out moment)
        || DateTime.TryParse(text, Culture, DateTimeStyles.AllowWhiteSpaces, out moment);
}
