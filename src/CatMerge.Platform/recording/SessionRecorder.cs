using System.Security.Cryptography;
using CatMerge.Platform.Core;
using CatMerge.Platform.Input;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Platform.Recording;

/// <summary>
/// Writes down what enters a game from outside while it runs, in the <see cref="RecordingFormat"/>: the host
/// makes one, passes its seams through <see cref="Tee(DeviceClock)"/> and the like and hands it to the engine as
/// its tap. Each frame's record is built in reused buffers and appended to the segment file when the next frame
/// begins, so a steady frame allocates nothing. A segment rolls over every five minutes of play; when the
/// session alone would pass the folder's limit, recording stops (logged once) and the game plays on.
/// </summary>
public sealed class SessionRecorder : IEngineTap, IDisposable
{
    /// <summary>Seconds of play in one segment file.</summary>
    public const double SegmentSeconds = 300;

    /// <summary>Bytes gathered before they are handed to the file: a frame's few bytes do not each cost a write.</summary>
    private const int OutboxBytes = 32 * 1024;

    private readonly RecordingFolder folder;
    private readonly GameLog log;
    private readonly IStateProbe? probe;
    private readonly RecordBuffer eager = new();
    private readonly RecordBuffer stepInput = new();
    private readonly RecordBuffer body = new();
    private readonly RecordBuffer head = new();
    private readonly RecordBuffer outbox = new();
    private readonly ValueTrack clock = new();
    private readonly ValueTrack reach = new();
    private readonly RecordBuffer http = new();
    private readonly RecordBuffer saves = new();
    private readonly RecordBuffer ids = new();
    private readonly RecordBuffer notes = new();
    private readonly int[] seamCounts = new int[RecordingFormat.SeamCount];
    private ulong[] checks = [];
    private RecordedClock? clockTee;
    private RecordedHttp? httpTee;
    private RecordedDevice? deviceTee;
    private FileStream? file;
    private string session = "";
    private int segment;
    private double segmentStart;
    private byte opener = RecordingFormat.Boot;
    private int eagerCount;
    private int stepInputCount;
    private float lastDelta = float.NaN;
    private float delta;
    private long lastDraws;
    private int lastLive;
    private long draws;
    private int live;
    private bool checkDue;
    private double nextCheck = RecordingFormat.CheckpointSeconds;
    private int httpIds;
    private int frames;
    private bool stopped;

    public SessionRecorder(RecordingFolder folder, GameLog log, IStateProbe? probe)
    {
        this.folder = folder;
        this.log = log;
        this.probe = probe;
    }

    /// <summary>The segment being written, or null before the game boots and after recording stopped.</summary>
    public string? CurrentFile => file?.Name;

    /// <summary>The first segment of this session, or null before the game boots.</summary>
    public string? FirstFile => session.Length == 0 ? null : Path.Combine(folder.Path, RecordingFolder.FileName(session, 0));

    /// <summary>Bytes written to this session's files so far.</summary>
    public long BytesWritten { get; private set; }

    public DeviceClock Tee(DeviceClock inner) => clockTee = new RecordedClock(inner, this);

    public IHttpClient Tee(IHttpClient inner) => httpTee = new RecordedHttp(inner, this);

    public IDevice Tee(IDevice inner) => deviceTee = new RecordedDevice(inner, this);

    /// <summary>Keeps the hash of every save the store writes.</summary>
    public void Watch(SettingsStore store) => store.Written = Saved;

    public void Booting(Engine engine)
    {
        if (file is not null || stopped)
        {
            return;
        }

        var device = deviceTee?.Inner ?? engine.Device;
        var started = clockTee?.Inner.Now ?? engine.Clock.Now;
        session = $"{started:yyyyMMdd-HHmmss}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}";
        var store = engine.Settings;
        var values = store.ToBytes();
        var main = store.FilePath is null ? null : ReadIfThere(store.FilePath);

        // A store whose values are not what its file holds (a host that prepared a save without writing it) starts
        // the replay from its values, as a store in memory does.
        var onDisk = main is not null && main.AsSpan().SequenceEqual(values);
        var names = new List<string> { "random numbers", "game time" };
        names.AddRange(probe?.Names ?? []);
        checks = new ulong[names.Count];
        var header = new SessionHeader
        {
            AppVersion = device.AppVersion,
            PackageIdentifier = device.PackageIdentifier,
            DeviceId = device.UniqueIdentifier,
            Seed = engine.Services.Seed,
            ClockKind = started.Kind,
            Config = engine.Services.Config,
            SaveOnDisk = onDisk,
            SaveFile = onDisk ? main : values,
            SaveTemp = onDisk ? ReadIfThere(store.TempPath) : null,
            SaveBackup = onDisk ? ReadIfThere(store.BackupPath) : null,
            CheckNames = names,
            Build = probe?.Build ?? "",
        };
        // What the seams gave before the start was the host's preparing, not the game's.
        clock.Close(head);
        reach.Close(head);
        foreach (var list in new[] { http, saves, ids, notes })
        {
            list.Clear();
        }

        Array.Clear(seamCounts);
        folder.Prune(session);
        if (!OpenSegment(0, 0))
        {
            return;
        }

        head.Clear();
        header.Write(head);
        Emit(head.Written);
    }

    public void Queued(InputEvent e)
    {
        eager.Byte((byte)e.Kind);
        switch (e.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                eager.Unsigned((ulong)e.Key);
                break;
            case InputEventKind.Char:
                eager.Unsigned(e.Char);
                break;
            default:
                eager.Float(e.Position.X);
                eager.Float(e.Position.Y);
                break;
        }

        eagerCount++;
    }

    public void Noticed(bool isFocus, bool value)
    {
        eager.Byte(isFocus ? RecordingFormat.FocusNotice : RecordingFormat.PauseNotice);
        eager.Bool(value);
        eagerCount++;
    }

    public void StepBegins(float deltaSeconds)
    {
        Close(RecordingFormat.Step);

        // What was queued since the last frame is latched by this one.
        stepInput.Clear();
        stepInput.Append(eager);
        stepInputCount = eagerCount;
        eager.Clear();
        eagerCount = 0;
        delta = deltaSeconds;
        frames++;
        httpTee?.Poll();
    }

    public void StepEnded(Engine engine)
    {
        draws = engine.Random.Draws - lastDraws;
        lastDraws = engine.Random.Draws;
        live = engine.LiveComponentCount - lastLive;
        lastLive = engine.LiveComponentCount;
        var time = engine.Time.UnscaledTime;
        checkDue = time >= nextCheck;
        if (checkDue)
        {
            while (nextCheck <= time)
            {
                nextCheck += RecordingFormat.CheckpointSeconds;
            }

            Measure(engine, checks);
            Flush();
        }

        if (time - segmentStart >= SegmentSeconds && file is not null)
        {
            Roll(time);
        }
    }

    public void Quitting() => Close(RecordingFormat.Quit);

    public void Noted(string note)
    {
        notes.Text(note);
        seamCounts[RecordingFormat.NoteSeam]++;
    }

    /// <summary>Hands what was recorded so far to the file (a problem report copies it).</summary>
    public void Flush()
    {
        try
        {
            Send();
            file?.Flush();
        }
        catch (IOException e)
        {
            log.Warning($"recording: flushing {file?.Name} failed ({e.Message})");
        }
    }

    /// <summary>Writes the last frame's record and the end, and closes the file.</summary>
    public void Dispose()
    {
        if (file is null)
        {
            return;
        }

        Close(RecordingFormat.End);
        body.Clear();
        body.Unsigned((ulong)frames);
        head.Clear();
        head.Byte(RecordingFormat.End);
        head.Unsigned((ulong)body.Length);
        Emit(head.Written);
        Emit(body.Written);
        Send();
        file?.Dispose();
        file = null;
    }

    /// <summary>The engine's own checks, then the game's: both hosts and the replay measure the same way.</summary>
    internal void Measure(Engine engine, Span<ulong> into) => MeasureState(engine, probe, into);

    internal static void MeasureState(Engine engine, IStateProbe? probe, Span<ulong> into)
    {
        into[0] = engine.Random.StateHash;
        into[1] = (ulong)BitConverter.DoubleToInt64Bits(engine.Time.Time);
        probe?.Measure(engine, into[2..]);
    }

    internal void ClockRead(DateTime now) => clock.Read(now.Ticks);

    internal void ReachRead(bool reachable) => reach.Read(reachable ? 1 : 0);

    internal int HttpAsked(string url)
    {
        http.Byte(RecordingFormat.HttpAsked);
        http.Text(url);
        seamCounts[RecordingFormat.HttpSeam]++;
        return httpIds++;
    }

    internal void HttpDone(int id, bool immediate, WebRequest answered)
    {
        http.Byte(answered.IsNetworkError ? RecordingFormat.HttpFailed : RecordingFormat.HttpAnswered);
        http.Unsigned((ulong)id);
        http.Bool(immediate);
        if (answered.IsNetworkError)
        {
            http.Text(answered.Error);
        }
        else
        {
            http.Unsigned((ulong)answered.ResponseCode);
            http.Text(answered.Text);
            var kept = answered.ResponseHeaders.Where(h => RecordingFormat.IsKeptHeader(h.Key)).ToList();
            http.Unsigned((ulong)kept.Count);
            foreach (var (k, v) in kept)
            {
                http.Text(k);
                http.Text(v);
            }
        }

        seamCounts[RecordingFormat.HttpSeam]++;
    }

    internal void NewId(string id)
    {
        ids.Text(id);
        seamCounts[RecordingFormat.IdSeam]++;
    }

    private static byte[]? ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Saved(byte[] bytes)
    {
        saves.Raw(SHA256.HashData(bytes));
        seamCounts[RecordingFormat.SaveSeam]++;
    }

    /// <summary>Ends the chunk being recorded (writing it out) and opens one of kind <paramref name="next"/>.</summary>
    private void Close(byte next)
    {
        body.Clear();
        if (opener == RecordingFormat.Step)
        {
            var same = delta == lastDelta || (float.IsNaN(delta) && float.IsNaN(lastDelta));
            body.Byte((byte)((same ? RecordingFormat.SameLength : 0) | (checkDue ? RecordingFormat.HasCheckpoint : 0)));
            if (!same)
            {
                body.Float(delta);
            }

            lastDelta = delta;
            body.Unsigned((ulong)stepInputCount);
            body.Append(stepInput);
            body.Unsigned((ulong)draws);
            body.Signed(live);
            if (checkDue)
            {
                foreach (var c in checks)
                {
                    body.Fixed64(c);
                }
            }

            checkDue = false;
        }

        var mask = (clock.IsEmpty ? 0 : 1 << RecordingFormat.ClockSeam)
            | (reach.IsEmpty ? 0 : 1 << RecordingFormat.ReachSeam)
            | (seamCounts[RecordingFormat.HttpSeam] == 0 ? 0 : 1 << RecordingFormat.HttpSeam)
            | (seamCounts[RecordingFormat.SaveSeam] == 0 ? 0 : 1 << RecordingFormat.SaveSeam)
            | (seamCounts[RecordingFormat.IdSeam] == 0 ? 0 : 1 << RecordingFormat.IdSeam)
            | (seamCounts[RecordingFormat.NoteSeam] == 0 ? 0 : 1 << RecordingFormat.NoteSeam);
        body.Byte((byte)mask);
        if (!clock.IsEmpty)
        {
            clock.Close(body);
        }

        if (!reach.IsEmpty)
        {
            reach.Close(body);
        }

        CloseList(RecordingFormat.HttpSeam, http);
        CloseList(RecordingFormat.SaveSeam, saves);
        CloseList(RecordingFormat.IdSeam, ids);
        CloseList(RecordingFormat.NoteSeam, notes);

        head.Clear();
        head.Byte(opener);
        head.Unsigned((ulong)body.Length);
        Emit(head.Written);
        Emit(body.Written);
        opener = next;
        if (next == RecordingFormat.Quit)
        {
            // Input queued after the last frame is never seen by the game.
            eager.Clear();
            eagerCount = 0;
        }
    }

    private void CloseList(int seam, RecordBuffer list)
    {
        if (seamCounts[seam] == 0)
        {
            return;
        }

        body.Unsigned((ulong)seamCounts[seam]);
        body.Append(list);
        list.Clear();
        seamCounts[seam] = 0;
    }

    /// <summary>Starts the next segment after a whole frame, unless the session has reached the folder's limit.</summary>
    private void Roll(double time)
    {
        Send();
        file!.Dispose();
        file = null;
        if (folder.BytesOf(session) >= RecordingFolder.MaxBytes)
        {
            stopped = true;
            log.Warning($"recording: this session has filled the {RecordingFolder.MaxBytes / (1024 * 1024)} MB kept for recordings; the rest of it is not recorded");
            return;
        }

        folder.Prune(session);
        OpenSegment(segment + 1, time);
    }

    private bool OpenSegment(int index, double time)
    {
        try
        {
            file = folder.Create(session, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stopped = true;
            log.Warning($"recording: cannot write in {folder.Path} ({e.Message}); this session is not recorded");
            return false;
        }

        segment = index;
        segmentStart = time;
        head.Clear();
        head.Raw(RecordingFormat.Magic);
        head.Unsigned(RecordingFormat.Version);
        head.Text(session);
        head.Unsigned((ulong)index);
        Emit(head.Written);
        return true;
    }

    private void Emit(ReadOnlySpan<byte> bytes)
    {
        if (file is null)
        {
            return;
        }

        outbox.Raw(bytes);
        BytesWritten += bytes.Length;
        if (outbox.Length >= OutboxBytes)
        {
            Send();
        }
    }

    /// <summary>Hands the gathered bytes to the file.</summary>
    private void Send()
    {
        if (file is null || outbox.Length == 0)
        {
            outbox.Clear();
            return;
        }

        try
        {
            file.Write(outbox.Written);
            outbox.Clear();
        }
        catch (IOException e)
        {
            stopped = true;
            log.Warning($"recording: writing {file.Name} failed ({e.Message}); the rest of this session is not recorded");
            file.Dispose();
            file = null;
        }
    }
}
