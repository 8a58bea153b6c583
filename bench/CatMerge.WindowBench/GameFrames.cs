using CatMerge.Desktop;
using CatMerge.Host;
using Raylib_cs;

namespace CatMerge.WindowBench;

/// <summary>
/// The game's own window loop over a prepared scenario, with no frame-rate cap: focus, the network check, input,
/// one engine step and the renderer, as the desktop host runs them. The game comes from the headless host (so the
/// scenario is the tests' one and nothing depends on a server); only the drawing is the window's.
/// </summary>
internal static class GameFrames
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 900;

    /// <summary>
    /// After the warm-up, frames go on until this many in a row allocate nothing (or <see cref="LongestWarmUp"/>):
    /// pictures still being baked ahead and texts laid out for the first time belong to the start, not to a steady
    /// frame, and a faster frame reaches the measured ones before they are done.
    /// </summary>
    private const int QuietFrames = 60;
    private const int LongestWarmUp = 1200;

    public static int Run(string scenario, string drawsPath)
    {
        using var window = GameWindow.Open(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, true, DesktopHost.Title, verbose: false)
            ?? throw new InvalidOperationException("no window could be opened");
        using var renderer = new Renderer();
        using var host = HeadlessHost.StartScenario(scenario);
        var engine = host.Engine;
        var input = new InputFeed();
        using var network = new NetworkWatch(host.Device);
        var timer = new FrameTimer(MeasuredFrames);
        var quiet = 0;
        for (var i = 0; i < LongestWarmUp && (i < WarmUpFrames || quiet < QuietFrames); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
        }

        DrawList.Write(engine, Letterbox.Fit(GameWindow.Size, engine.ScreenSize), GameWindow.Dpi, drawsPath);
        timer.Start();
        while (!timer.Done)
        {
            Frame();
            timer.FrameEnded();
        }

        Console.WriteLine(timer.Figures().Format());
        return 0;

        void Frame()
        {
            window.Poll(engine);
            network.Poll();
            var box = Letterbox.Fit(GameWindow.Size, engine.ScreenSize);
            input.Feed(engine.Input, box);
            host.Step();
            renderer.Draw(engine, box, GameWindow.Dpi);
            Raylib.EndDrawing();
        }
    }
}
