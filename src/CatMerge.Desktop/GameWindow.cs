using System.Numerics;
using CatMerge.Platform.Core;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// The native window: resizable, sharp on high-DPI screens (drawn at the framebuffer's own resolution; shapes
/// smooth their own edges, so it needs no multisampling), Escape does not close it. It also turns focus and
/// minimising into the game's notices.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const float MaximumScreenShare = 0.9f;

    /// <summary>The smallest window, in screen points: below it the game's texts would no longer read.</summary>
    public const int MinimumWidth = 360;

    public const int MinimumHeight = 640;

    /// <summary>
    /// Resizable, at the framebuffer's own resolution, and always running: otherwise raylib stops the loop inside
    /// its event wait while the window is minimised, so the game never hears that it lost focus and nothing is
    /// saved until the window comes back.
    /// </summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;

    private bool focusSeen;
    private bool focused = true;
    private bool minimised;
    private int frameRate;
    private bool pointing;

    private GameWindow()
    {
    }

    /// <summary>The window's size in screen points (what mouse positions and drawing use).</summary>
    public static Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Framebuffer pixels per screen point.</summary>
    public static float Dpi => MathF.Max(Raylib.GetWindowScaleDPI().X, 1f);

    public static bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Whether the window is minimised (as of the last <see cref="Poll"/>).</summary>
    public bool Minimised => minimised;

    /// <summary>
    /// Opens the window; null when there is no display to open it on. A <paramref name="remembered"/> placement
    /// that still lies on a screen wins over the size asked for.
    /// </summary>
    public static GameWindow? Open(int width, int height, bool fitToScreen, string title, bool verbose, WindowPlacement? remembered = null)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(Flags | ConfigFlags.HiddenWindow);

        // The window opens small and hidden, and takes its size once the monitor can be measured: raylib answers
        // a first size taller or wider than the monitor with a squashing scale that it never undoes, so the game
        // would be drawn short of the window (and taps would miss) at every size after.
        Raylib.InitWindow(MinimumWidth, MinimumHeight, title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Rlgl.DisableBackfaceCulling();
        if (remembered is not null && remembered.IsOnScreen(Screens(), Dpi))
        {
            Raylib.SetWindowSize(remembered.Width, remembered.Height);
            Raylib.SetWindowPosition(remembered.X, remembered.Y);
        }
        else
        {
            Place(width, height, fitToScreen);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return new GameWindow();
    }

    /// <summary>
    /// Passes focus changes and minimising to the engine; true when the window just lost focus. Focus is
    /// followed only once the window has had it (a virtual screen without a window manager never gives it).
    /// </summary>
    public bool Poll(Engine engine)
    {
        var lost = false;
        var nowFocused = Raylib.IsWindowFocused();
        if (!focusSeen)
        {
            focusSeen = nowFocused;
        }
        else if (nowFocused != focused)
        {
            focused = nowFocused;
            lost = !nowFocused;
            engine.SetFocus(nowFocused);
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            engine.SetPaused(nowMinimised);
        }

        return lost;
    }

    /// <summary>Aims for the game's frame rate as <see cref="FrameRate.For"/> settles it for this monitor and window.</summary>
    public void ApplyFrameRate(int target)
    {
        var rate = FrameRate.For(target, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), minimised);
        if (rate != frameRate)
        {
            frameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
    }

    /// <summary>The mouse cursor becomes a pointing hand over something a click would press.</summary>
    public void ShowPointer(bool overButton)
    {
        if (overButton != pointing)
        {
            pointing = overButton;
            Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>Where the window stands now and its size, to open it there next time.</summary>
    public static WindowPlacement Placement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose() => Raylib.CloseWindow();

    private static IEnumerable<(int X, int Y, int Width, int Height)> Screens()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            yield return ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    /// <summary>
    /// Sizes the window and centres it on its monitor; with <paramref name="fitToScreen"/> a window too big for
    /// the monitor is shrunk, keeping its shape. The monitor is measured in pixels and the window in screen
    /// points, hence the scale between them.
    /// </summary>
    private static void Place(int width, int height, bool fitToScreen)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenW = Raylib.GetMonitorWidth(monitor);
        var screenH = Raylib.GetMonitorHeight(monitor);
        if (screenW <= 0 || screenH <= 0)
        {
            Raylib.SetWindowSize(width, height);
            return;
        }

        var dpi = Dpi;
        var shrink = fitToScreen
            ? MathF.Min(1f, MathF.Min(screenW * MaximumScreenShare / (width * dpi), screenH * MaximumScreenShare / (height * dpi)))
            : 1f;
        var w = Math.Max((int)(width * shrink), MinimumWidth);
        var h = Math.Max((int)(height * shrink), MinimumHeight);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition(
            (int)(origin.X + MathF.Max((screenW - (w * dpi)) / 2f, 0f)),
            (int)(origin.Y + MathF.Max((screenH - (h * dpi)) / 2f, 0f)));
    }
}
