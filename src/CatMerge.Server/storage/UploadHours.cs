namespace CatMerge.Server.Storage;

/// <summary>Uploads of player records counted per hour (UTC), for the console's chart.</summary>
internal static class UploadHours
{
    public const long HourMilliseconds = 3_600_000;

    /// <summary>Adds @amount uploads to the hour @key; a group of writes runs it once (<see cref="WriteSession.Tally"/>).</summary>
    public const string CountSql =
        "INSERT INTO upload_hours (hour, uploads) VALUES (@key, @amount) " +
        "ON CONFLICT (hour) DO UPDATE SET uploads = upload_hours.uploads + excluded.uploads";
}
