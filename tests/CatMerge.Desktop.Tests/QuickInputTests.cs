using System.Diagnostics;
using System.Globalization;

namespace CatMerge.Desktop.Tests;

/// <summary>
/// A key and a click whose press and release reach the window at once (a fast click, a touchpad tap), sent by
/// xdotool to the real window on a virtual screen: each must reach the game as a press and a release.
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    /// <summary>Frames from the scenario to the screenshot: the settings panel is open well before the last.</summary>
    private const string Frames = "360";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>The settings button of the mid-game main screen in a 450x800 window.</summary>
    private static readonly string[] ClickSettings = ["mousemove", "--window", "%1", "262", "132", "click", "1"];

    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-quick-").FullName;

    [XdotoolFact]
    public void A_key_and_a_click_pressed_and_released_together_both_reach_the_game()
    {
        using var screen = new VirtualScreen();
        var untouched = Shoot(screen, "untouched", null);
        var tabbed = Shoot(screen, "tabbed", ["windowfocus", "--sync", "%1", "key", "Tab"]);
        var clicked = Shoot(screen, "clicked", ClickSettings);

        Assert.Equal(0, FocusRing(untouched));
        Assert.True(FocusRing(tabbed) > 50, "Tab moved no focus ring onto the screen");
        Assert.True(Changed(untouched, clicked) > 0.2, "the click on the settings button opened nothing");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The mid-game screen a few seconds after <paramref name="action"/> was sent to the window. The game is held
    /// still (SIGSTOP) from the frame the scenario is shown until xdotool is done, so the press and the release wait
    /// in the display's queue and reach the game together in one frame, however slowly the machine runs xdotool.
    /// </summary>
    private Png Shoot(VirtualScreen screen, string name, string[]? action)
    {
        var png = Path.Combine(folder, name + ".png");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "CatMerge.Desktop.dll"), "--scenario", "midgame", "--lang", "en", "--seed", "1", "--size", "450x800", "--verbose", "--screenshot", png, "--frames", Frames })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = screen.Display;
        using var shown = new ManualResetEventSlim();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, e) => Seen(e.Data);
        game.ErrorDataReceived += (_, e) => Seen(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Assert.True(shown.Wait(Patience), "the game never showed its scenario");
        if (action is not null)
        {
            Signal(game, "STOP");
            Assert.False(game.HasExited, "the game took its screenshot before the input was sent");
            try
            {
                Run(screen, ["search", "--sync", "--name", "Cat Merge", .. action]);
            }
            finally
            {
                Signal(game, "CONT");
            }
        }

        Assert.True(game.WaitForExit(Patience), "the game did not take its screenshot");
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        return Png.Read(png);

        void Seen(string? line)
        {
            if (line?.Contains("scenario 'midgame' shown", StringComparison.Ordinal) == true)
            {
                shown.Set();
            }
        }
    }

    private static void Signal(Process game, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private static void Run(VirtualScreen screen, IEnumerable<string> xdotoolArguments)
    {
        var send = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in xdotoolArguments)
        {
            send.ArgumentList.Add(a);
        }

        send.Environment["DISPLAY"] = screen.Display;
        using var xdotool = Process.Start(send) ?? throw new InvalidOperationException("xdotool did not start");
        Assert.True(xdotool.WaitForExit(Patience), "xdotool did not finish");
        Assert.Equal(0, xdotool.ExitCode);
    }

    /// <summary>Pixels in the focus ring's blue.</summary>
    private static int FocusRing(Png png)
    {
        var count = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                count += png[x, y] == (40, 90, 220) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The share of pixels that differ clearly between two pictures of the same size.</summary>
    private static double Changed(Png a, Png b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                count += Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 24 ? 1 : 0;
            }
        }

        return (double)count / (a.Width * a.Height);
    }
}
