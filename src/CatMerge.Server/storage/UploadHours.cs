namespace CatMerge.Server.Storage;

/// <summary>
/// Uploads of player records counted per hour (UTC), for the console's chart. Each writer of the write queue
/// counts on a row of its own, keyed by the hour's start plus the writer's number (a few milliseconds into the
/// hour): PostgreSQL runs several writers, and one row for all would have each wait for the others' commits. A
/// reader adds up every row within the hour.
/// </summary>
internal static class UploadHours
{
    public const long HourMilliseconds = 3_600_000;

    /// <summary>The key a writer counts an upload at <paramref name="unixMilliseconds"/> under.</summary>
    public static long Key(long unixMilliseconds, int writer) => unixMilliseconds / HourMilliseconds * HourMilliseconds + writer;

    /// <summary>Adds @amount uploads to the hour @key; a group of writes runs it once (<see cref="WriteSession.Tally"/>).</summary>
    public const string CountSql =
        "INSERT INTO upload_hours (hour, uploads) VALUES (@key, @amount) " +
        "ON CONFLICT (hour) DO UPDATE SET uploads = upload_hours.uploads + excluded.uploads";
}
