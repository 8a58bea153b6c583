namespace CatMerge.Platform.Recording;

/// <summary>
/// The folder the recordings live in ("recordings" in the data folder). A session is one or more segment files,
/// "SESSION-000.cmrec" on; the folder keeps the sessions of the last <see cref="KeepFor"/> and never more than
/// <see cref="MaxBytes"/>: older and surplus sessions go first, whole, since a replay needs a session from its
/// start. The running session itself is never cut.
/// </summary>
public sealed class RecordingFolder(string path)
{
    public const string Name = "recordings";

    /// <summary>The most the folder holds.</summary>
    public const long MaxBytes = 20L * 1024 * 1024;

    /// <summary>How long a finished session is kept after the newest recording.</summary>
    public static readonly TimeSpan KeepFor = TimeSpan.FromMinutes(30);

    public string Path { get; } = path;

    /// <summary>The recordings folder of a data folder.</summary>
    public static RecordingFolder In(string dataDirectory) => new(System.IO.Path.Combine(dataDirectory, Name));

    public static string FileName(string session, int segment) => $"{session}-{segment:D3}{RecordingFormat.Extension}";

    /// <summary>The session a segment file belongs to, by its name; null for a name of another form.</summary>
    public static string? SessionOf(string file)
    {
        var name = System.IO.Path.GetFileName(file);
        if (!name.EndsWith(RecordingFormat.Extension, StringComparison.Ordinal))
        {
            return null;
        }

        var stem = name[..^RecordingFormat.Extension.Length];
        var dash = stem.LastIndexOf('-');
        return dash > 0 && stem.Length - dash == 4 && stem[(dash + 1)..].All(char.IsAsciiDigit) ? stem[..dash] : null;
    }

    /// <summary>Every segment of the session <paramref name="file"/> belongs to, in order (just the file when its name is of another form).</summary>
    public static IReadOnlyList<string> SegmentsOf(string file)
    {
        var session = SessionOf(file);
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file))!;
        if (session is null)
        {
            return [file];
        }

        return [.. Directory.EnumerateFiles(folder, session + "-*" + RecordingFormat.Extension).Where(f => SessionOf(f) == session).Order(StringComparer.Ordinal)];
    }

    /// <summary>The first segment of the newest session here, or null when there is none.</summary>
    public string? Latest()
    {
        if (!Directory.Exists(Path))
        {
            return null;
        }

        return Sessions().OrderByDescending(s => s.LastWrite).Select(s => s.Files[0]).FirstOrDefault();
    }

    /// <summary>Opens a new segment file for writing.</summary>
    public FileStream Create(string session, int segment)
    {
        Directory.CreateDirectory(Path);
        return new FileStream(System.IO.Path.Combine(Path, FileName(session, segment)), FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>The bytes the folder holds for one session.</summary>
    public long BytesOf(string session) => Sessions().Where(s => s.Id == session).Sum(s => s.Bytes);

    /// <summary>
    /// Deletes the sessions other than <paramref name="current"/> that are older than <see cref="KeepFor"/> before
    /// the newest file, then the oldest ones while the folder holds more than <see cref="MaxBytes"/>.
    /// </summary>
    public void Prune(string current)
    {
        if (!Directory.Exists(Path))
        {
            return;
        }

        var sessions = Sessions().OrderBy(s => s.LastWrite).ToList();
        if (sessions.Count == 0)
        {
            return;
        }

        var newest = sessions.Max(s => s.LastWrite);
        var total = sessions.Sum(s => s.Bytes);
        foreach (var s in sessions)
        {
            if (s.Id == current || (newest - s.LastWrite < KeepFor && total <= MaxBytes))
            {
                continue;
            }

            foreach (var f in s.Files)
            {
                try
                {
                    File.Delete(f);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Tried again at the next segment.
                }
            }

            total -= s.Bytes;
        }
    }

    private IEnumerable<(string Id, List<string> Files, long Bytes, DateTime LastWrite)> Sessions() =>
        Directory.EnumerateFiles(Path, "*" + RecordingFormat.Extension)
            .Select(f => (File: f, Session: SessionOf(f)))
            .Where(p => p.Session is not null)
            .GroupBy(p => p.Session!, StringComparer.Ordinal)
            .Select(g =>
            {
                var files = g.Select(p => p.File).Order(StringComparer.Ordinal).ToList();
                var infos = files.Select(f => new FileInfo(f)).ToList();
                return (g.Key, files, infos.Sum(i => i.Length), infos.Max(i => i.LastWriteTimeUtc));
            });
}
