using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// A recorded session played again in the window (--replay FILE): the game runs on the recording's input and
/// answers, drawn as the player saw it, under a bar that says where the replay is. Space pauses and plays, 1, 2
/// and 3 play at 1x, 4x and 16x, the right arrow steps one frame while paused. The window stays open at the end,
/// with the result on the bar and on the console; the exit code says whether the replay matched. With
/// --screenshot, the replay runs at full speed to the recording's frame --frames (or its end) and saves that frame.
/// </summary>
internal sealed class ReplayWindow(DesktopOptions options)
{
    private readonly GameLog log = NewLog(options.Verbose);

    private const int BarHeight = 26;
    private const int BarFontSize = 16;
    private static readonly int[] Speeds = [1, 4, 16];

    /// <summary>Frames a screenshot run steps between two drawn frames on its way to the one asked for.</summary>
    private const int ScreenshotStride = 64;

    public int Run(string file)
    {
        ReplayRun run;
        try
        {
            run = ReplayRun.Open(file, log);
        }
        catch (Exception e) when (e is RecordingException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CatMerge.Desktop: {e.Message}");
            return 2;
        }

        using (run)
        {
            using var signals = new QuitSignals();
            using var window = GameWindow.Open(options.WindowWidth, options.WindowHeight, !options.SizeGiven, DesktopHost.Title + " (replay)", options.Verbose);
            if (window is null)
            {
                log.Error("no window could be opened (is there a display?)");
                return 2;
            }

            using var renderer = new Renderer();
            Console.WriteLine($"{DesktopHost.Title}: replaying session {run.Recording.Session} ({run.Recording.Segments} segment(s)); Space pauses, 1/2/3 play at 1x/4x/16x, Right steps a frame");
            return Loop(window, run, renderer, signals);
        }
    }

    private int Loop(GameWindow window, ReplayRun run, Renderer renderer, QuitSignals signals)
    {
        var engine = run.Engine;
        var speed = 0;
        var paused = false;
        var scripted = options.ScreenshotPath is not null;
        ReplayResult? result = null;
        window.ApplyFrameRate(engine.Time.TargetFrameRate);
        while (!GameWindow.ShouldClose && !signals.Requested)
        {
            paused ^= Raylib.IsKeyPressed(KeyboardKey.Space);
            for (var i = 0; i < Speeds.Length; i++)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.One + i))
                {
                    speed = i;
                }
            }

            var steps = scripted ? Math.Clamp(options.Frames - engine.Time.FrameCount, 0, ScreenshotStride)
                : paused ? (Raylib.IsKeyPressed(KeyboardKey.Right) ? 1 : 0) : Speeds[speed];
            for (var i = 0; i < steps && run.StepOne(); i++)
            {
            }

            if (run.Ended && result is null)
            {
                result = run.Finish();
                Console.WriteLine($"{DesktopHost.Title}: replay {result}");
            }

            renderer.Draw(engine, Letterbox.Fit(GameWindow.Size, engine.ScreenSize), GameWindow.Dpi);
            DrawBar(result is null ? $"frame {engine.Time.FrameCount}  {engine.Time.UnscaledTime:F1} s  {(paused ? "paused" : Speeds[speed] + "x")}" : result.Identical ? "replay identical" : "replay differs: see the console");
            if (scripted && (run.Ended || engine.Time.FrameCount >= options.Frames))
            {
                var saved = Screenshot.Save(options.ScreenshotPath!, log);
                Raylib.EndDrawing();
                return saved ? Outcome(run, result) : 1;
            }

            Raylib.EndDrawing();
        }

        return Outcome(run, result);
    }

    private static int Outcome(ReplayRun run, ReplayResult? result)
    {
        if (result is null)
        {
            Console.WriteLine($"{DesktopHost.Title}: replay left at frame {run.Engine.Time.FrameCount}, nothing differed so far");
            return 0;
        }

        return result.Identical ? 0 : 1;
    }

    private static GameLog NewLog(bool verbose)
    {
        var log = new GameLog();
        log.AddSink(ConsoleLog.Sink(verbose));
        return log;
    }

    private static void DrawBar(string text)
    {
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), BarHeight, new Color(0, 0, 0, 170));
        Raylib.DrawText(text, 8, (BarHeight - BarFontSize) / 2, BarFontSize, Color.White);
    }
}
