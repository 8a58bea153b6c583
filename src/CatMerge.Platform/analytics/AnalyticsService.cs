using System.Globalization;
using CatMerge.Platform.Core;

namespace CatMerge.Platform.Analytics;

/// <summary>
/// The analytics service: <see cref="LogEvent"/> is fire-and-forget. Each event goes to the in-memory
/// <see cref="Recorder"/> and, when the host has a data folder, to "analytics.jsonl" there through a background
/// writer (rotated at "analytics.maxBytes", default 1 MiB, keeping "analytics.keepFiles", default 3, older files).
/// It also counts play sessions on this device (settings key "analytics.sessionCount", one per launch) and
/// times the current one. One service runs per engine; a later copy stays idle. Pending lines are flushed when the app quits, with a bounded wait.
/// </summary>
public sealed class AnalyticsService : Component
{
    public const string FileName = "analytics.jsonl";
    public const string MaxBytesKey = "analytics.maxBytes";
    public const string KeepFilesKey = "analytics.keepFiles";
    public const string SessionCountKey = "analytics.sessionCount";

    private static readonly TimeSpan QuitFlushTimeout = TimeSpan.FromSeconds(2);

    private double sessionStart;

    public AnalyticsRecorder Recorder { get; } = new();

    /// <summary>The file writer, or null when the host keeps no data folder.</summary>
    public AnalyticsFileWriter? Writer { get; private set; }

    /// <summary>Play sessions on this device, this one included.</summary>
    public int SessionCount { get; private set; }

    /// <summary>Real milliseconds since this session started.</summary>
    public long SessionElapsedMilliseconds => (long)((Time.UnscaledTime - sessionStart) * 1000.0);

    /// <summary>Logs an event; returns at once.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var e = new AnalyticsEvent(Engine.Clock.Now, name, parameters);
        Recorder.Add(e);
        Writer?.Append(e);
        if (Engine.Services.Tap is not null)
        {
            Engine.Note(e.ToString());
        }
        if (Engine.Log.DebugEnabled)
        {
            Engine.Log.Debug("analytics: " + e);
        }
    }

    /// <summary>Waits until every logged event is on disk, or the timeout passed.</summary>
    public bool Flush(TimeSpan timeout) => Writer?.Flush(timeout) ?? true;

    protected internal override void Awake()
    {
        // A second copy (its scene built again) is about to go with its object: it must not count a session.
        if (Engine.FindComponent<AnalyticsService>() is { } first && first != this)
        {
            return;
        }

        sessionStart = Time.UnscaledTime;
        SessionCount = Engine.Settings.GetInt(SessionCountKey) + 1;
        Engine.Settings.SetInt(SessionCountKey, SessionCount);
        var folder = Engine.Services.DataDirectory;
        if (folder is null)
        {
            return;
        }

        var config = Engine.Services.Config;
        Writer = new AnalyticsFileWriter(folder, FileName, Number(config, MaxBytesKey, 1L << 20), (int)Number(config, KeepFilesKey, 3));
        var writer = Writer;
        Engine.OnDispose(writer.Dispose);
    }

    protected internal override void Update()
    {
        if (Writer is not null && Writer.TryTakeError(out var message))
        {
            Engine.Log.Warning(message);
        }
    }

    protected internal override void OnApplicationQuit()
    {
        if (!Flush(QuitFlushTimeout))
        {
            Engine.Log.Warning("analytics: not every event reached the disk before quitting");
        }
    }

    protected internal override void OnDestroy() => Writer?.Dispose();

    private static long Number(IReadOnlyDictionary<string, string> config, string key, long fallback) =>
        config.TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : fallback;
}
