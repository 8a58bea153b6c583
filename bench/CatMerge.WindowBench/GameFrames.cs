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
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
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
