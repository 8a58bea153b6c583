namespace CatMerge.Server.Storage;

/// <summary>Uploads of player records counted per hour (UTC), for the console's chart.</summary>
internal static class UploadHours
{
    public const long HourMilliseconds = 3_600_000;

    public const string CountSql =
        "INSERT INTO upload_hours (hour, uploads) VALUES (@hour, 1) " +
        "ON CONFLICT (hour) DO UPDATE SET uploads = upload_hours.uploads + 1";
}
