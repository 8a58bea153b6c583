using System.Globalization;
using System.IO.Compression;
using CatMerge.Platform.Recording;

namespace CatMerge.Services;

/// <summary>
/// A problem report: one zip beside the save, ready to attach to a mail, holding the last session's recording, the
/// game's log, the save and its backup, and a note of the game's version and the machine. The recording's file
/// may still be written while it is read: what was flushed so far goes in, which replays up to there.
/// </summary>
public static class ProblemReport
{
    /// <summary>The log the window keeps in the data folder, and the one before it.</summary>
    public const string LogFile = "game.log";

    public const string OlderLogFile = "game.log.1";

    public const string VersionEntry = "version.txt";

    /// <summary>Where the recording's segments go inside the zip.</summary>
    public const string RecordingFolderEntry = "recording/";

    private static readonly string[] SaveFiles = ["settings.json", "settings.json.bak"];

    /// <summary>
    /// Writes the report for the data folder <paramref name="dataDirectory"/> and returns its path. The recording is
    /// the session <paramref name="recording"/> belongs to, or the newest one in the folder's recordings.
    /// </summary>
    public static string Write(string dataDirectory, string? recording, string version, DateTime now)
    {
        var path = FreeName(dataDirectory, now);
        var temporary = path + ".tmp";
        using (var zip = ZipFile.Open(temporary, ZipArchiveMode.Create))
        {
            var session = recording ?? RecordingFolder.In(dataDirectory).Latest();
            if (session is not null && File.Exists(session))
            {
                foreach (var segment in RecordingFolder.SegmentsOf(session))
                {
                    Add(zip, segment, RecordingFolderEntry + Path.GetFileName(segment));
                }
            }

            foreach (var name in SaveFiles.Append(LogFile).Append(OlderLogFile))
            {
                Add(zip, Path.Combine(dataDirectory, name), name);
            }

            using var note = new StreamWriter(zip.CreateEntry(VersionEntry).Open());
            note.WriteLine($"Cat Merge {version}");
            note.WriteLine($"Written {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} (the device's local time)");
            note.WriteLine($"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
        }

        File.Move(temporary, path);
        return path;
    }

    private static string FreeName(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, "catmerge-report-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".zip";
        for (var n = 2; File.Exists(path); n++)
        {
            path = $"{stem}-{n}.zip";
        }

        return path;
    }

    /// <summary>Copies a file into the zip, shared with whoever still writes it; a file that is not there is left out.</summary>
    private static void Add(ZipArchive zip, string file, string entry)
    {
        if (!File.Exists(file))
        {
            return;
        }

        using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = zip.CreateEntry(entry, CompressionLevel.Optimal).Open();
        source.CopyTo(target);
    }
}
