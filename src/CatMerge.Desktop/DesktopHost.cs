using System.Globalization;
using System.Security.Cryptography;
using CatMerge.Content.Art;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;
using CatMerge.Services;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// The game in a window: builds the engine's services for this machine, opens the window, and runs the frame
/// loop (focus and input in, one engine step, audio fed, the frame drawn) until the window closes or a quit signal
/// arrives, when the game hears that it quits and its store is flushed; a lost display connection saves too.
/// Also runs the scripted starts: a prepared scenario, and a screenshot after a number of frames.
/// </summary>
internal sealed class DesktopHost
{
    public const string Title = "Cat Merge";

    /// <summary>Frames the board runs before a scenario's action, as in the headless host.</summary>
    private const int ScenarioSettleFrames = 5;

    /// <summary>Real seconds a scenario may take to reach the board before the run counts as failed.</summary>
    private const double ScenarioTimeoutSeconds = 120;

    private const float ScriptedFrameLength = 1f / 60f;

    /// <summary>What raylib gives as the length of a frame before any frame has ended.</summary>
    private const float FirstFrameLength = 0f;

    private readonly DesktopOptions options;
    private readonly IReadOnlyDictionary<string, string> config;
    private readonly IScenario? scenario;
    private readonly Action? firstFrameShown;
    private readonly GameLog log = new();

    /// <param name="config">The game's settings, the address of the game's own server put in when it runs one.</param>
    /// <param name="firstFrameShown">
    /// Work that waits until the first frame is on the screen (the game's own server's start), so that it does not
    /// slow the window's start.
    /// </param>
    public DesktopHost(DesktopOptions options, IReadOnlyDictionary<string, string> config, IScenario? scenario, Action? firstFrameShown = null)
    {
        this.options = options;
        this.config = config;
        this.scenario = scenario;
        this.firstFrameShown = firstFrameShown;
        log.AddSink(ConsoleLog.Sink(options.Verbose));
    }

    /// <summary>Runs until the window closes (or the screenshot is taken); the process exit code.</summary>
    public int Run()
    {
        var dataDirectory = scenario is null ? options.DataDirectory ?? DataFolder.Default() : null;
        // A scripted run (a screenshot) opens at the size asked for and leaves the player's window where it was.
        var scripted = options.ScreenshotPath is not null;
        var remembered = scripted || options.SizeGiven ? null : WindowPlacement.Load(dataDirectory, GameWindow.MinimumWidth, GameWindow.MinimumHeight);
        using var signals = new QuitSignals();
        using var logFile = dataDirectory is null ? null : LogFile.Open(dataDirectory);
        if (logFile is not null)
        {
            log.AddSink(logFile.Write);
        }

        Console.WriteLine(StartLine(dataDirectory, config[GameConfig.ServerUrl], scenario?.Name));

        // The game is made, and its first frame stepped, on a worker while the window opens: the two take about as
        // long, and neither needs the other. Nothing else touches the game until the worker is done.
        var starting = Task.Run(() => StartGame(dataDirectory));
        using var window = GameWindow.Open(
            options.WindowWidth,
            options.WindowHeight,
            !options.SizeGiven,
            Title,
            options.Verbose,
            remembered);

        // While the game is still being made, the window bakes its icon: the first picture baked also readies the
        // drawing itself (its shaders and code), which the loading screen's first frame would otherwise wait for.
        using var renderer = window is null ? null : new Renderer();
        renderer?.UseAsWindowIcon(CatPainter.Paint(0));
        using var game = starting.GetAwaiter().GetResult();

        if (window is null || renderer is null)
        {
            log.Error("no window could be opened (is there a display?)");
            return 2;
        }

        var (engine, settings) = (game.Engine, game.Settings);
        X11Display.OnConnectionLost(() =>
        {
            log.Warning("the connection to the display was lost; the game saves and stops");
            engine.Quit();
            settings.Save();
        });
        int result;
        try
        {
            using var network = new NetworkWatch(game.Device);
            result = Loop(window, engine, renderer, game.Audio as RaylibAudioDevice, network, signals);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // After a fault the game's state is unknown, so it is not saved: the last good save stays on disk.
            log.Error($"the game stopped on a fault: {e}");
            return 1;
        }

        engine.Quit();
        settings.Save();
        if (!scripted && dataDirectory is not null && !GameWindow.Placement().Save(dataDirectory))
        {
            log.Warning($"the window's place could not be kept in {dataDirectory}");
        }

        return result;
    }

    /// <summary>
    /// The game's services and its engine, with the loading scene opened (and a scenario's save in place) and the
    /// first frame's step taken: the loading screen's start, which builds the board's scene in the background.
    /// </summary>
    private StartedGame StartGame(string? dataDirectory)
    {
        // A screenshot run is a silent check of the picture; it leaves the machine's speakers alone.
        var audio = options.ScreenshotPath is null ? RaylibAudioDevice.Open(log, options.Verbose) : new RecordingAudioDevice();
        var http = new NetHttpClient(TimeSpan.FromSeconds(double.Parse(config[GameConfig.HttpTimeoutSeconds], CultureInfo.InvariantCulture)));
        var settings = new SettingsStore(dataDirectory is null ? null : Path.Combine(dataDirectory, SaveFile), log);
        var device = new LocalDevice(dataDirectory, GameBoot.AppVersion, GameBoot.PackageIdentifier, new UrlOpener(log).Open);

        // A player's session is recorded in the data folder; a scenario or a screenshot run is a check, not play.
        var recorder = dataDirectory is null || options.ScreenshotPath is not null ? null : new SessionRecorder(RecordingFolder.In(dataDirectory), log, StateProbe.Game);
        recorder?.Watch(settings);
        var engine = GameBoot.CreateEngine(new EngineServices
        {
            Clock = recorder?.Tee(new SystemClock()) ?? new SystemClock(),
            Settings = settings,
            Log = log,
            Haptics = new RecordingHaptics(),
            Audio = audio,
            Http = recorder?.Tee(http) ?? http,
            Device = recorder?.Tee(device) ?? device,
            Seed = options.Seed ?? (scenario is null ? RandomSeed() : 1UL),
            DataDirectory = dataDirectory,
            Config = config,
            Tap = recorder,
        });
        scenario?.Prepare(settings, engine.Clock.Now);
        GameBoot.Start(engine);

        engine.Step(options.ScreenshotPath is not null ? ScriptedFrameLength : FirstFrameLength);
        return new StartedGame(engine, settings, device, audio, http, recorder);
    }

    /// <summary>The one line a start prints: where the save lives and which game server the game talks to.</summary>
    public static string StartLine(string? dataDirectory, string serverUrl, string? scenario) =>
        dataDirectory is null
            ? $"{Title}: scenario '{scenario}', save in memory only, game server {serverUrl}"
            : $"{Title}: save in {Path.Combine(dataDirectory, SaveFile)}, game server {serverUrl}";

    /// <summary>The settings store's file in the data folder.</summary>
    public const string SaveFile = "settings.json";

    private static ulong RandomSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));

    private int Loop(GameWindow window, Engine engine, Renderer renderer, RaylibAudioDevice? audio, NetworkWatch network, QuitSignals signals)
    {
        using var clicks = X11Clicks.Open();
        var input = new InputFeed(clicks);
        var scripted = options.ScreenshotPath is not null;
        var languageSet = false;
        var boardSeen = false;
        var settleFrames = 0;
        var shown = scenario is null;
        var framesShown = 0;
        var framesSinceScenario = 0;
        var frameDrawn = false;
        var boardDrawn = false;
        var stepTaken = true; // the first frame's step was taken on the worker, while the window opened
        var trimmed = 0.0;
        window.ApplyFrameRate(engine.Time.TargetFrameRate);
        while (!GameWindow.ShouldClose && !signals.Requested)
        {
            if (window.Poll(engine))
            {
                input.Release(engine.Input);
            }

            network.Poll();
            var box = Letterbox.Fit(GameWindow.Size, engine.ScreenSize);
            engine.VisibleSize = box.Visible;
            input.Feed(engine.Input, box);
            if (!stepTaken)
            {
                engine.Step(scripted ? ScriptedFrameLength : Raylib.GetFrameTime());
            }

            stepTaken = false;
            window.ShowPointer(engine.Pointer.OverControl);
            if (options.Verbose)
            {
                engine.Log.DebugEnabled = true;
            }

            var onBoard = engine.Scenes.Active?.BuildIndex == GameBoot.MainScene;
            var firstBoardFrame = onBoard && !boardSeen;
            boardSeen |= onBoard;
            if (options.Language is { } language && (!languageSet || firstBoardFrame))
            {
                // After the saved profile chose a language, so the command line has the last word.
                engine.Localization.CurrentLanguage = language;
                languageSet = true;
            }

            if (!shown)
            {
                if (onBoard && ++settleFrames > ScenarioSettleFrames)
                {
                    ScenarioRunner.Show(scenario!, engine);
                    shown = true;
                }
                else if (engine.Time.UnscaledTime > ScenarioTimeoutSeconds)
                {
                    log.Error($"scenario '{scenario!.Name}' never reached the board");
                    return 1;
                }
            }

            audio?.Update();

            if (window.Minimised && !scripted)
            {
                // Nobody sees the frame; the loop still needs one to keep its timing and read the window's events.
                Raylib.BeginDrawing();
            }
            else
            {
                renderer.Draw(engine, box, GameWindow.Dpi);
            }

            if (scripted && shown && ++framesShown >= options.Frames)
            {
                var saved = Screenshot.Save(options.ScreenshotPath!, log);
                Raylib.EndDrawing();
                return saved ? 0 : 1;
            }

            Raylib.EndDrawing();
            if (!frameDrawn)
            {
                log.Info($"first frame drawn {LaunchClock.Milliseconds:F0} ms after launch");
                frameDrawn = true;
                firstFrameShown?.Invoke();
            }

            if (onBoard && !boardDrawn)
            {
                log.Info($"the board's first frame drawn {LaunchClock.Milliseconds:F0} ms after launch");
                boardDrawn = true;
            }

            if (scenario is not null && shown && framesSinceScenario < ScenarioSettleFrames && ++framesSinceScenario == ScenarioSettleFrames)
            {
                // Said once what the scenario set off (the board's interstitial closing) has run its course, so
                // a key or a click from now on reaches the scenario's own screen.
                log.Info($"scenario '{scenario.Name}' shown");
            }

            window.ApplyFrameRate(engine.Time.TargetFrameRate);
            if (Raylib.GetTime() - trimmed >= NativeHeap.TrimSeconds)
            {
                NativeHeap.Trim();
                trimmed = Raylib.GetTime();
            }
        }

        return 0;
    }
}
