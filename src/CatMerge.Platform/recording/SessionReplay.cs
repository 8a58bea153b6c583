/*
 * Drives an engine through a recorded session and stops at the first point where the two part
 * ways. The host connects the three seams and the save watch, lets the engine boot, which reads
 * the opening chunk, then alternates NextStep with an engine step of the returned length, and ends
 * with Finish. One chunk is current at a time: the seams consume its entries in order through
 * cursors, and moving to the next chunk first demands that nothing is left over. Extra actions by
 * the game are caught as they happen, missing ones only at that move. A difference does not throw;
 * it is stored, and the calls still return usable values until the host stops.
 */
using System.Numerics;
using System.Security.Cryptography;
using CatMerge.Platform.Core;
using CatMerge.Platform.Input;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Platform.Recording;

/// <summary>
/// Plays a recording back into an engine: its seams (<see cref="Clock"/>, <see cref="Http"/>, <see cref="Device"/>)
/// answer from the recording instead of the outside, and as the engine's tap it feeds each frame its recorded
/// input and compares what the frame did (numbers drawn, components alive, the state checks, each save's bytes,
/// each request) with the session. The first difference is kept, with its frame, and the host stops there.
/// </summary>
public sealed class SessionReplay : IEngineTap
{
    private readonly RecordingFile recording;
    private readonly IEnumerator<RecordedChunk> chunks;
    private readonly IStateProbe? probe;
    /// <summary>
    /// Requests waiting for an answer, keyed by the order in which the game asked. They outlive a
    /// chunk, since an answer may arrive many frames after its request.
    /// </summary>
    private readonly Dictionary<int, WebRequest> pending = [];
    /// <summary>
    /// The chunk being played. Until Booting reads the first one this is an empty placeholder,
    /// which Next recognises by its zero opener.
    /// </summary>
    private RecordedChunk chunk = new();
    private Engine? engine;
    private ulong[] measured = [];
    /// <summary>
    /// Last clock value given out. It carries over from chunk to chunk because the recording stores
    /// changes, not absolute times.
    /// </summary>
    private long clockTicks;
    private long reachable;
    /// <summary>
    /// Position of the next unused request or answer in the current chunk; save, id and noted do
    /// the same for their lists, and Next resets all four together.
    /// </summary>
    private int http;
    private int httpIds;
    private int save;
    private int id;
    private int noted;
    private int recordedFrames = -1;
    /// <summary>
    /// Running total at the end of the last frame, starting at zero as in the recorder, so the
    /// first frame's difference also covers what was drawn during boot.
    /// </summary>
    private long lastDraws;
    private int lastLive;

    public SessionReplay(RecordingFile recording, IStateProbe? probe)
    {
        this.recording = recording;
        this.probe = probe;
        chunks = recording.ReadChunks().GetEnumerator();
        Clock = new ReplayClock(this);
        Http = new ReplayHttp(this);
        Device = new ReplayDevice(this, recording.Header);
    }

    public SessionHeader Header => recording.Header;

    public DeviceClock Clock { get; }

    public IHttpClient Http { get; }

    public IDevice Device { get; }

    /// <summary>The first difference from the session ("frame N (T s): what"), or null while there is none.</summary>
    public string? Difference { get; private set; }

    /// <summary>Frames replayed so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Checkpoints at which all compared values agreed; one that differs is not counted.
    /// </summary>
    public int Checkpoints { get; private set; }

    public int SavesMatched { get; private set; }

    /// <summary>The session quit (closing the window) after its last frame; the host then quits the replay too.</summary>
    public bool Quits { get; private set; }

    /// <summary>Saves the session made after quitting that the game's quit did not make: the host's last flush.</summary>
    public int SavesLeft => chunk.Saves.Count - save;

    /// <summary>Frames the session stepped, once the end was read (-1 before, or when the recording was cut short).</summary>
    public int RecordedFrames => recordedFrames;

    /// <summary>Compares the bytes of every save with the session's.</summary>
    public void Watch(SettingsStore store) => store.Written = Saved;

    public void Booting(Engine engine)
    {
        this.engine = engine;
        // One slot per recorded check name, so an index names the same check in both. MeasureState
        // fills the first two slots itself, so the header must list at least two names.
        measured = new ulong[recording.Header.CheckNames.Count];
        if (!Next() || chunk.Opener != RecordingFormat.Boot)
        {
            Differ("the recording does not open with the game's start");
        }
    }

    /// <summary>
    /// Moves to the next frame: the last one's seams must be spent; its input is queued. False at the quit, the
    /// end, or a difference.
    /// </summary>
    public bool NextStep(out float delta)
    {
        delta = 0f;
        if (Difference is not null || !Next())
        {
            return false;
        }

        if (chunk.Opener == RecordingFormat.Quit)
        {
            // The quit chunk is now current, so saves and notes made while the game closes are
            // compared with what the session recorded there.
            Quits = true;
            return false;
        }

        if (chunk.Opener != RecordingFormat.Step)
        {
            return false;
        }

        delta = chunk.Delta;
        // Input must be queued before the engine steps, because the session latched it at the
        // start of this same frame. The code holds a key number, a character or a flag depending
        // on the kind; the position matters only in the default case.
        foreach (var (kind, position, code) in chunk.Eager)
        {
            switch (kind)
            {
                case RecordingFormat.FocusNotice:
                    engine!.SetFocus(code != 0);
                    break;
                case RecordingFormat.PauseNotice:
                    engine!.SetPaused(code != 0);
                    break;
                case (byte)InputEventKind.Char:
                    engine!.Input.Queue(new InputEvent(InputEventKind.Char, default, Key.None, (char)code));
                    break;
                case (byte)InputEventKind.KeyDown or (byte)InputEventKind.KeyUp:
                    engine!.Input.Queue(new InputEvent((InputEventKind)kind, default, (Key)code, '\0'));
                    break;
                default:
                    engine!.Input.Queue(new InputEvent((InputEventKind)kind, position, Key.None, '\0'));
                    break;
            }
        }

        return true;
    }

    /// <summary>Checks that the last chunk was spent and reads the end; the result of the whole replay.</summary>
    public ReplayResult Finish()
    {
        if (Difference is null)
        {
            CheckSpent();
            // Reads on through chunks the replay never played. Any seam use left in them is a
            // difference; frames without any pass here and are caught by the count below, for
            // example 10 recorded against 8 replayed.
            while (Difference is null && Next())
            {
                CheckSpent();
            }
        }

        // A recording that was cut short has no frame count (-1), so it is not held against the
        // replay.
        if (Difference is null && recordedFrames >= 0 && recordedFrames != Frames)
        {
            Differ($"the session stepped {recordedFrames} frames, the replay {Frames}");
        }

        return new ReplayResult(Difference is null, Frames, engine?.Time.UnscaledTime ?? 0, Checkpoints, SavesMatched, Difference);
    }

    void IEngineTap.Queued(InputEvent e)
    {
    }

    void IEngineTap.Noticed(bool isFocus, bool value)
    {
    }

    void IEngineTap.StepBegins(float deltaSeconds)
    {
        Frames++;
        // Delivers the answers that arrived between calls, at the start of the frame as the
        // recorder polled them. With entries answer 0, answer 1, ask 2, it hands over two and
        // stops at the ask, which HttpGet must consume.
        while (Difference is null && http < chunk.Http.Count && chunk.Http[http] is { Kind: not RecordingFormat.HttpAsked, Immediate: false } answer)
        {
            http++;
            Answer(answer);
        }
    }

    void IEngineTap.StepEnded(Engine engine)
    {
        if (Difference is not null)
        {
            return;
        }

        // The engine counts from its start while the chunk holds one frame's share: a total going
        // from 120 to 127 is compared as 7.
        if (engine.Random.Draws - lastDraws != chunk.Draws)
        {
            Differ($"the game drew {engine.Random.Draws - lastDraws} random numbers, the session {chunk.Draws}");
        }
        else if (engine.LiveComponentCount - lastLive != chunk.Live)
        {
            Differ($"{engine.LiveComponentCount - lastLive:+#;-#;0} components came alive, in the session {chunk.Live:+#;-#;0}");
        }
        else if (chunk.Checks is { } checks)
        {
            // Uses the recorder's own measuring routine, so equal states give equal values.
            // Without a probe, the slots after the first two stay zero.
            SessionRecorder.MeasureState(engine, probe, measured);
            var differing = new List<string>();
            for (var i = 0; i < checks.Length && i < measured.Length; i++)
            {
                if (checks[i] != measured[i])
                {
                    differing.Add(recording.Header.CheckNames[i]);
                }
            }

            if (differing.Count > 0)
            {
                Differ($"the state check differs in {string.Join(", ", differing)}");
            }
            else
            {
                Checkpoints++;
            }
        }

        lastDraws = engine.Random.Draws;
        lastLive = engine.LiveComponentCount;
    }

    void IEngineTap.Quitting()
    {
    }

    void IEngineTap.Noted(string note)
    {
        // Notes must match in text and order; the cursor moves only on a match.
        if (noted < chunk.Notes.Count && chunk.Notes[noted] == note)
        {
            noted++;
            return;
        }

        Differ(noted < chunk.Notes.Count ? $"the game logged {note}, the session {chunk.Notes[noted]}" : $"the game logged {note}, which the session did not log here");
    }

    internal DateTime ClockRead()
    {
        clockTicks = chunk.Clock.Read(clockTicks);
        // The clamp keeps the DateTime constructor from throwing on ticks outside its range, and
        // the recorded kind keeps local and UTC times as the session saw them.
        return new DateTime(Math.Clamp(clockTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), recording.Header.ClockKind);
    }

    internal bool ReachRead()
    {
        reachable = chunk.Reach.Read(reachable);
        return reachable != 0;
    }

    internal string NextId()
    {
        if (id < chunk.Ids.Count)
        {
            return chunk.Ids[id++];
        }

        Differ("the game made a new identifier the session did not make");
        return Guid.Empty.ToString("D");
    }

    internal WebRequest HttpGet(string url)
    {
        var request = new WebRequest(url);
        if (http < chunk.Http.Count && chunk.Http[http] is { Kind: RecordingFormat.HttpAsked } asked)
        {
            http++;
            if (asked.Text != url)
            {
                Differ($"the game asked for {url}, the session for {asked.Text}");
            }
        }
        else
        {
            Differ($"the game asked for {url}, which the session did not ask for here");
        }

        // Numbers are given in asking order from zero, exactly as the recorder does, so recorded
        // answer ids find their request. It must be registered before the lookup below, since
        // Answer takes it out of pending.
        pending[httpIds++] = request;
        // An answer that came during the call itself is delivered before returning, but only if it
        // belongs to this request: after the third ask, httpIds is 3 and the id must be 2.
        if (http < chunk.Http.Count && chunk.Http[http] is { Kind: not RecordingFormat.HttpAsked, Immediate: true } answer && answer.Id == httpIds - 1)
        {
            http++;
            Answer(answer);
        }

        return request;
    }

    private void Answer(RecordedChunk.HttpEntry answer)
    {
        // Removing the request means that a second answer with the same id is reported as a
        // difference.
        if (!pending.Remove(answer.Id, out var request))
        {
            Differ($"the session got an answer to request {answer.Id}, which the replay has not made");
            return;
        }

        if (answer.Kind == RecordingFormat.HttpFailed)
        {
            request.Fail(answer.Text);
        }
        else
        {
            request.Complete(answer.Status, answer.Body, answer.Headers);
        }
    }

    private void Saved(byte[] bytes)
    {
        if (save >= chunk.Saves.Count)
        {
            Differ("the game saved where the session did not");
            return;
        }

        // The recording keeps only a SHA-256 hash of each save, so a mismatch can be detected but
        // not shown in detail. The cursor advances either way.
        if (!SHA256.HashData(bytes).AsSpan().SequenceEqual(chunk.Saves[save++]))
        {
            Differ("the save written differs from the session's");
            return;
        }

        SavesMatched++;
    }

    /// <summary>
    /// Finds what the session did in this chunk and the replay did not. Only the first leftover is
    /// reported, in the order of the tests.
    /// </summary>
    private void CheckSpent()
    {
        if (!chunk.Clock.Spent)
        {
            Differ($"the game read the device clock otherwise than the session ({chunk.Clock.Tally})");
        }
        else if (!chunk.Reach.Spent)
        {
            Differ($"the game read the network's reachability otherwise than the session ({chunk.Reach.Tally})");
        }
        else if (http < chunk.Http.Count)
        {
            var left = chunk.Http[http];
            Differ(left.Kind == RecordingFormat.HttpAsked ? $"the session asked for {left.Text}, the replay did not" : $"the session got an answer to request {left.Id} that the replay did not take");
        }
        else if (save < chunk.Saves.Count)
        {
            Differ("the session saved where the replay did not");
        }
        else if (id < chunk.Ids.Count)
        {
            Differ("the session made a new identifier the replay did not");
        }
        else if (noted < chunk.Notes.Count)
        {
            Differ($"the session logged {chunk.Notes[noted]}, the replay did not");
        }
    }

    /// <summary>Reads the next chunk after checking the last one was spent; false at the end of the recording.</summary>
    private bool Next()
    {
        if (chunk.Opener != 0)
        {
            CheckSpent();
        }

        if (Difference is not null || !chunks.MoveNext())
        {
            return false;
        }

        chunk = chunks.Current;
        // Only the per-chunk cursors restart; pending requests, their numbering and the last clock
        // and reachability values continue.
        http = 0;
        save = 0;
        id = 0;
        noted = 0;
        // The end chunk becomes current too, but yields false because there is nothing in it to
        // play.
        if (chunk.Opener == RecordingFormat.End)
        {
            recordedFrames = chunk.Frames;
            return false;
        }

        return true;
    }

    private void Differ(string what)
    {
        var build = probe?.Build ?? "";
        var other = recording.Header.Build.Length > 0 && build.Length > 0 && recording.Header.Build != build
            ? $" (the session was recorded by build {recording.Header.Build} of the game, this is build {build}: the change between them may be why)"
            : "";
        // Keeps the first difference, since later ones may merely follow from it. Frame 0 means it
        // arose before the first step.
        Difference ??= $"frame {Frames} ({engine?.Time.UnscaledTime ?? 0:F2} s): {what}{other}";
    }
}
