using System.Numerics;
using CatMerge.Content.Scenarios;
using CatMerge.Platform.Analytics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Input;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;
using CatMerge.Platform.UI;
using CatMerge.Services;

namespace CatMerge.Host;

/// <summary>
/// The game without a window: fixed-length frames, a settable device clock, seeded randomness, recorded haptics
/// and audio, and a pointer scripted like a player's finger. This is the public test API of the game; see
/// docs/testing.md.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> logs = [];
    private readonly List<string> expectedErrors = [];
    private readonly HeadlessOptions options;
    private readonly NetHttpClient http;
    private readonly bool talksToServer;
    private bool disposed;

    /// <summary>
    /// A headless game reaches nothing outside the machine unless a test says so: the time sites point at a
    /// loopback port where nothing listens, so a test never depends on the internet or on the real date.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> HeadlessDefaults = new Dictionary<string, string>
    {
        [GameConfig.TimeSitePrimary] = "http://127.0.0.1:9",
        [GameConfig.TimeSiteFallback] = "http://127.0.0.1:9",
    };

    private HeadlessHost(HeadlessOptions options, HeadlessHost? before = null)
    {
        this.options = options;
        Clock = new ManualClock(options.StartTime);
        Log = new GameLog();
        Log.AddSink((level, message) => logs.Add((level, message)));
        var config = GameConfig.With(HeadlessDefaults);
        foreach (var (k, v) in options.Config ?? new Dictionary<string, string>())
        {
            config[k] = v;
        }

        talksToServer = config[GameConfig.ServerUrl].Length > 0;
        http = new NetHttpClient(TimeSpan.FromSeconds(double.Parse(config[GameConfig.HttpTimeoutSeconds], System.Globalization.CultureInfo.InvariantCulture)));
        Haptics = new RecordingHaptics();
        Audio = new RecordingAudioDevice();
        Device = new LocalDevice(options.DataDirectory, GameBoot.AppVersion, GameBoot.PackageIdentifier, _ => { }, before?.Device.UniqueIdentifier)
        {
            IsNetworkReachable = options.NetworkReachable,
        };
        Settings = before?.Settings.Reopen(Log) ?? new SettingsStore(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "settings.json"), Log);
        Recorder = options.RecordTo is null ? null : new SessionRecorder(new RecordingFolder(options.RecordTo), Log, StateProbe.Game);
        Recorder?.Watch(Settings);
        Engine = GameBoot.CreateEngine(new EngineServices
        {
            Clock = Recorder?.Tee(Clock) ?? Clock,
            Settings = Settings,
            Log = Log,
            Haptics = Haptics,
            Audio = Audio,
            Http = Recorder?.Tee(http) ?? http,
            Device = Recorder?.Tee(Device) ?? Device,
            Seed = options.Seed,
            DataDirectory = options.DataDirectory,
            Config = config,
            Tap = Recorder,
        });
        if (options.Boot)
        {
            Boot();
        }
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    public GameLog Log { get; }

    public SettingsStore Settings { get; }

    public RecordingHaptics Haptics { get; }

    public RecordingAudioDevice Audio { get; }

    public LocalDevice Device { get; }

    /// <summary>The session's recorder, when the options asked for one.</summary>
    public SessionRecorder? Recorder { get; }

    /// <summary>Every analytics event the game logged this run (the service lives from the loading scene on).</summary>
    public AnalyticsRecorder Analytics => Find<AnalyticsService>().Recorder;

    public float FrameLength => options.FrameLength;

    /// <summary>Every log line so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Logs => logs;

    /// <summary>Error lines that no <see cref="ExpectError"/> covers.</summary>
    public IEnumerable<string> UnexpectedErrors =>
        logs.Where(l => l.Level == LogLevel.Error && !expectedErrors.Any(e => l.Message.Contains(e, StringComparison.Ordinal))).Select(l => l.Message);

    /// <summary>Starts a game, by default opening the loading scene.</summary>
    public static HeadlessHost Start(HeadlessOptions? options = null) => new(options ?? new HeadlessOptions());

    /// <summary>
    /// Starts a game in a prepared state (see ScenarioCatalog): the scenario writes the saved state, the game boots
    /// to the board, and the scenario's action runs (opening a panel, say).
    /// </summary>
    public static HeadlessHost StartScenario(string name, HeadlessOptions? options = null)
    {
        var scenario = ScenarioCatalog.Find(name) ?? throw new ArgumentException($"no scenario '{name}'", nameof(name));
        var o = options ?? new HeadlessOptions();
        var host = new HeadlessHost(
            new HeadlessOptions { StartTime = o.StartTime, Seed = o.Seed, Config = o.Config, FrameLength = o.FrameLength, NetworkReachable = o.NetworkReachable, RecordTo = o.RecordTo, Boot = false });
        scenario.Prepare(host.Settings, host.Clock.Now);
        host.Boot();
        if (!host.StepUntilMainScene())
        {
            throw new InvalidOperationException($"scenario '{name}' never reached the board");
        }

        host.Step(5);
        ScenarioRunner.Show(scenario, host.Engine);
        host.Step();
        return host;
    }

    /// <summary>
    /// Quits this game as closing the window would (the game saves), unless it was <see cref="Kill">killed</see>,
    /// and starts it again, booted, on what was last saved, with the same device id and the clock moved on by
    /// <paramref name="after"/>: a relaunch on the same device. <paramref name="next"/> changes the options.
    /// </summary>
    public HeadlessHost Relaunch(TimeSpan? after = null, HeadlessOptions? next = null)
    {
        var resumeAt = Clock.Now + (after ?? TimeSpan.Zero);
        if (!disposed)
        {
            Quit();
            Dispose();
        }

        var o = next ?? options;
        return new HeadlessHost(
            new HeadlessOptions
            {
                StartTime = resumeAt,
                Seed = o.Seed,
                DataDirectory = o.DataDirectory,
                Config = o.Config,
                FrameLength = o.FrameLength,
                NetworkReachable = o.NetworkReachable,
                RecordTo = o.RecordTo,
                Boot = next?.Boot ?? true,
            },
            this);
    }

    /// <summary>
    /// Ends the game at once without saving, as a crash or a power cut would: only what was saved before survives
    /// a <see cref="Relaunch"/>.
    /// </summary>
    public void Kill() => Dispose();

    /// <summary>
    /// Plays a recorded session again without a window, with the recording's answers in place of the network and
    /// the clocks, to its end or its first difference. A file that cannot be replayed throws a
    /// <see cref="RecordingException"/> whose message says why in one line.
    /// </summary>
    public static ReplayResult Replay(string file)
    {
        var log = new GameLog();
        using var run = ReplayRun.Open(file, log);
        return run.Finish();
    }

    /// <summary>Opens the loading scene (when started with Boot = false).</summary>
    public void Boot() => GameBoot.Start(Engine);

    /// <summary>Marks error lines containing <paramref name="fragment"/> as expected by the test.</summary>
    public void ExpectError(string fragment) => expectedErrors.Add(fragment);

    /// <summary>Runs <paramref name="frames"/> frames of the host's frame length.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(options.FrameLength);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / options.FrameLength) - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Engine.Step(options.FrameLength);
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds, sleeping a little between frames so work off the main thread
    /// (HTTP answers) can arrive; for tests that talk to a real server. False when the time ran out.
    /// </summary>
    public bool StepUntilReal(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Environment.TickCount64 < deadline)
        {
            if (condition())
            {
                return true;
            }

            Engine.Step(options.FrameLength);
            Thread.Sleep(2);
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until the board's scene is active; false when <paramref name="maxFrames"/> ran out first. A game
    /// given a server sleeps a little between frames, as <see cref="StepUntilReal"/> does, so its answers (the
    /// loading scene waits for the remote fetch) can arrive.
    /// </summary>
    public bool StepUntilMainScene(int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Engine.Scenes.Active?.BuildIndex == GameBoot.MainScene)
            {
                return true;
            }

            Engine.Step(options.FrameLength);
            if (talksToServer)
            {
                Thread.Sleep(2);
            }
        }

        return Engine.Scenes.Active?.BuildIndex == GameBoot.MainScene;
    }

    /// <summary>Screen pixel of a world point, through the main camera.</summary>
    public Vector2 ToScreen(Vector2 world) => Engine.MainCamera?.WorldToScreen(world) ?? world;

    /// <summary>Puts the finger down at a world point (seen on the next frame).</summary>
    public void PressAt(Vector2 world) => Engine.Input.QueuePointerDown(ToScreen(world));

    /// <summary>Moves the finger to a world point (seen on the next frame).</summary>
    public void MoveTo(Vector2 world) => Engine.Input.QueuePointerMove(ToScreen(world));

    /// <summary>Lifts the finger where it is, or at a world point.</summary>
    public void Release(Vector2? world = null) =>
        Engine.Input.QueuePointerUp(world is { } w ? ToScreen(w) : Engine.Input.PointerPosition);

    /// <summary>A tap: press, one frame held, release, one frame.</summary>
    public void Tap(Vector2 world)
    {
        PressAt(world);
        Step();
        Release(world);
        Step();
    }

    /// <summary>A drag as a finger does it: press, <paramref name="moves"/> frames of moving, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 8)
    {
        PressAt(from);
        Step();
        for (var i = 1; i <= moves; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)moves));
            Step();
        }

        Release(to);
        Step();
    }

    /// <summary>A key pressed for one frame.</summary>
    public void PressKey(Key key)
    {
        Engine.Input.QueueKeyDown(key);
        Step();
        Engine.Input.QueueKeyUp(key);
        Step();
    }

    /// <summary>Types text into whatever text field has focus (seen on the next frame).</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            Engine.Input.QueueChar(c);
        }

        Step();
    }

    /// <summary>
    /// The first object with this name in the loaded scenes (active or not), or by a path such as
    /// "ShopPanel/BtnClose" (each name looked for below the one before); throws when there is none.
    /// </summary>
    public SceneObject Find(string name) => Engine.FindObject(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    /// <summary>The first component of type T in the loaded scenes; throws when there is none.</summary>
    public T Find<T>()
        where T : class => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scenes");

    /// <summary>Whether an object of that name exists and is shown.</summary>
    public bool IsShown(string name) => Engine.FindObject(name)?.ActiveInHierarchy == true;

    /// <summary>Taps a button by tapping the middle of its object on screen, as a player would.</summary>
    public void TapButton(string objectName) => TapButton(Find(objectName));

    /// <summary>Taps the middle of an object's UI element; fails when something else lies on top of it.</summary>
    public void TapButton(SceneObject obj)
    {
        var element = obj.GetComponent<UIElement>() ?? throw new InvalidOperationException($"'{obj.Name}' has no UI element to tap");
        if (!element.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"'{obj.Name}' is not shown");
        }

        var centre = element.Transform.Position;
        var top = Engine.Pointer.ElementAt(centre);
        if (top?.Object != obj)
        {
            throw new InvalidOperationException($"'{obj.Name}' is covered by '{top?.Object.Name ?? "nothing that takes taps"}'");
        }

        Tap(centre);
    }

    /// <summary>What the named object's text shows, without colour tags.</summary>
    public string TextOf(string objectName)
    {
        var text = Find(objectName).GetComponent<UIText>() ?? throw new InvalidOperationException($"'{objectName}' has no text");
        return text.PlainText;
    }

    /// <summary>The window loses (false) or regains (true) focus; the game hears it on the next frame.</summary>
    public void Focus(bool hasFocus)
    {
        Engine.SetFocus(hasFocus);
        Step();
    }

    /// <summary>Closing the window: the game hears that it quits.</summary>
    public void Quit() => Engine.Quit();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Engine.Dispose();
        Recorder?.Dispose();
        http.Dispose();
    }
}
