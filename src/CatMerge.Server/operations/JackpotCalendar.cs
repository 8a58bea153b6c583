namespace CatMerge.Server.Operations;

/// <summary>
/// The game asks for a round by its day of the month in the player's own time zone. Around the
/// server's date that day is yesterday, today or tomorrow (UTC); any other day has no round now.
/// </summary>
internal static class JackpotCalendar
{
    private static readonly int[] Offsets = [0, -1, 1];

    public static DateOnly? DateOf(int dayOfMonth, DateTimeOffset utcNow)
    {
        var today = DateOnly.FromDateTime(utcNow.UtcDateTime);
        foreach (var offset in Offsets)
        {
            var date = today.AddDays(offset);
            if (date.Day == dayOfMonth)
            {
                return date;
            }
        }
        return null;
    }
}
