using CatMerge.Platform.Core;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Host;

/// <summary>
/// A recorded session played again, for both hosts: the game is made as the session made it (its seed, settings,
/// device and save, copied into a folder of its own that is deleted afterwards), with the recording's clock,
/// HTTP and device, and is stepped frame by frame with the session's input until the end or the first difference.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private readonly SettingsStore store;
    private readonly DirectoryInfo folder;
    private bool ended;

    private ReplayRun(RecordingFile recording, GameLog log, IAudioDevice audio)
    {
        Recording = recording;
        Replay = new SessionReplay(recording, StateProbe.Game);
        folder = Directory.CreateTempSubdirectory("catmerge-replay-");
        var header = recording.Header;
        var file = Path.Combine(folder.FullName, "settings.json");
        WriteIfGiven(file, header.SaveFile);
        WriteIfGiven(file + ".tmp", header.SaveTemp);
        WriteIfGiven(file + ".bak", header.SaveBackup);
        store = new SettingsStore(file, log);
        Replay.Watch(store);
        Engine = GameBoot.CreateEngine(new EngineServices
        {
            Clock = Replay.Clock,
            Settings = store,
            Log = log,
            Haptics = new RecordingHaptics(),
            Audio = audio,
            Http = Replay.Http,
            Device = Replay.Device,
            Seed = header.Seed,
            DataDirectory = folder.FullName,
            Config = header.Config,
            Tap = Replay,
        });
        GameBoot.Start(Engine);
    }

    public RecordingFile Recording { get; }

    public SessionReplay Replay { get; }

    public Engine Engine { get; }

    /// <summary>Whether the replay has come to its end or to a difference.</summary>
    public bool Ended => ended;

    /// <summary>Opens the session <paramref name="file"/> belongs to; a file that cannot be replayed throws a <see cref="RecordingException"/> saying why.</summary>
    public static ReplayRun Open(string file, GameLog log, IAudioDevice? audio = null) =>
        new(RecordingFile.Open(file), log, audio ?? new RecordingAudioDevice());

    /// <summary>Steps the next recorded frame; false once the replay has ended.</summary>
    public bool StepOne()
    {
        if (ended)
        {
            return false;
        }

        if (Replay.NextStep(out var delta))
        {
            Engine.Step(delta);
            ended = Replay.Difference is not null;
            return !ended;
        }

        ended = true;
        return false;
    }

    /// <summary>Runs to the end: the session's quit and the host's last flush, then the comparison of the whole.</summary>
    public ReplayResult Finish()
    {
        while (StepOne())
        {
        }

        if (Replay.Quits && Replay.Difference is null && !Engine.HasQuit)
        {
            Engine.Quit();
            while (Replay.Difference is null && Replay.SavesLeft > 0)
            {
                store.Save();
            }
        }

        return Replay.Finish();
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            folder.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }

    private static void WriteIfGiven(string path, byte[]? bytes)
    {
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }
    }
}
