namespace CatMerge.Platform.Recording;

/// <summary>
/// What a session started from: the app and device facts, the random seed, the game's settings, the save as it
/// stood (the files on disk, or the values of a store kept in memory), and the names of the state checks.
/// </summary>
public sealed class SessionHeader
{
    public required string AppVersion { get; init; }

    public required string PackageIdentifier { get; init; }

    public required string DeviceId { get; init; }

    public required ulong Seed { get; init; }

    public required DateTimeKind ClockKind { get; init; }

    public required IReadOnlyDictionary<string, string> Config { get; init; }

    /// <summary>The save file, its temporary and its backup as they were on disk (null: missing); for a store in memory, its values in the file's form.</summary>
    public required byte[]? SaveFile { get; init; }

    public required byte[]? SaveTemp { get; init; }

    public required byte[]? SaveBackup { get; init; }

    /// <summary>Whether the session's store had a file (a replay then opens the copies as files).</summary>
    public required bool SaveOnDisk { get; init; }

    public required IReadOnlyList<string> CheckNames { get; init; }

    /// <summary>The build of the game that recorded (empty when the host gave no state probe).</summary>
    public required string Build { get; init; }

    internal void Write(RecordBuffer b)
    {
        b.Text(AppVersion);
        b.Text(PackageIdentifier);
        b.Text(DeviceId);
        b.Fixed64(Seed);
        b.Byte((byte)ClockKind);
        b.Unsigned((ulong)Config.Count);
        foreach (var (k, v) in Config.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            b.Text(k);
            b.Text(v);
        }

        b.Bool(SaveOnDisk);
        foreach (var file in new[] { SaveFile, SaveTemp, SaveBackup })
        {
            b.Bool(file is not null);
            if (file is not null)
            {
                b.Blob(file);
            }
        }

        b.Unsigned((ulong)CheckNames.Count);
        foreach (var name in CheckNames)
        {
            b.Text(name);
        }

        b.Text(Build);
    }

    internal static SessionHeader Read(RecordReader r)
    {
        var app = r.Text();
        var package = r.Text();
        var device = r.Text();
        var seed = r.Fixed64();
        var kind = (DateTimeKind)r.Byte();
        var config = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var n = r.Count(); n > 0; n--)
        {
            config[r.Text()] = r.Text();
        }

        var onDisk = r.Bool();
        var files = new byte[]?[3];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = r.Bool() ? r.Blob() : null;
        }

        var names = new List<string>();
        for (var n = r.Count(); n > 0; n--)
        {
            names.Add(r.Text());
        }

        var build = r.Text();

        return new SessionHeader
        {
            AppVersion = app,
            PackageIdentifier = package,
            DeviceId = device,
            Seed = seed,
            ClockKind = kind is DateTimeKind.Local or DateTimeKind.Utc ? kind : DateTimeKind.Unspecified,
            Config = config,
            SaveOnDisk = onDisk,
            SaveFile = files[0],
            SaveTemp = files[1],
            SaveBackup = files[2],
            CheckNames = names,
            Build = build,
        };
    }
}
