using System.Diagnostics;
using System.Globalization;

namespace CatMerge.Desktop.Tests;

/// <summary>The window's program run as a player runs it: without a display, and stopped by a signal.</summary>
public sealed class WindowProcessTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-window-").FullName;
    private readonly List<string> errorLines = [];

    [Fact]
    public void Without_a_display_the_game_says_why_in_one_line_and_exits_with_code_2()
    {
        using var game = StartGame(display: null);
        Assert.True(game.WaitForExit(Patience));
        game.WaitForExit();

        Assert.Equal(2, game.ExitCode);
        var line = Assert.Single(Errors());
        Assert.Contains("no display", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_setting_of_the_wrong_kind_is_named_in_one_line_before_anything_starts_and_exits_with_code_2()
    {
        using var game = StartGame(display: null, "--config", "http.timeoutSeconds=abc");
        Assert.True(game.WaitForExit(Patience));
        game.WaitForExit();

        Assert.Equal(2, game.ExitCode);
        var lines = Errors();
        Assert.Equal("CatMerge.Desktop: --config http.timeoutSeconds=abc: http.timeoutSeconds takes a number of seconds from 0.1 to 3600", lines[0]);
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [XvfbFact]
    public void A_terminate_signal_saves_the_game_and_ends_it_cleanly()
    {
        using var screen = new VirtualScreen();
        using var game = StartGame(screen.Display, "--verbose");
        WaitUntilPlaying(game);

        var signalled = DateTime.UtcNow;
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(Patience), "the game did not end on the signal");
        Assert.Equal(0, game.ExitCode);
        AssertSavedSince(signalled);
    }

    [XvfbFact]
    public void A_lost_display_connection_saves_before_the_game_ends()
    {
        using var screen = new VirtualScreen();
        using var game = StartGame(screen.Display, "--verbose");
        WaitUntilPlaying(game);

        var lost = DateTime.UtcNow;
        screen.Dispose();

        Assert.True(game.WaitForExit(Patience), "the game did not end with its display");
        game.WaitForExit();
        Assert.Equal(1, game.ExitCode);
        AssertSavedSince(lost);
        Assert.Contains(Errors(), line => line.Contains("connection to the display was lost", StringComparison.Ordinal));
    }

    /// <summary>Waits until the window has drawn the board (the verbose log says so), its loop running.</summary>
    private void WaitUntilPlaying(Process game)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!Errors().Any(l => l.Contains("the board's first frame drawn", StringComparison.Ordinal)))
        {
            Assert.False(game.HasExited, "the game ended early: " + string.Join(" | ", Errors()));
            Assert.True(DateTime.UtcNow < deadline, "the game never drew the board");
            Thread.Sleep(20);
        }
    }

    private void AssertSavedSince(DateTime moment)
    {
        var save = Path.Combine(folder, "settings.json");
        Assert.True(File.GetLastWriteTimeUtc(save) >= moment.AddMilliseconds(-10), "the game saved as it ended");
        Assert.Contains("\"owner\"", File.ReadAllText(save), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Process StartGame(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CatMerge.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                lock (errorLines)
                {
                    errorLines.Add(e.Data);
                }
            }
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    private List<string> Errors()
    {
        lock (errorLines)
        {
            return [.. errorLines];
        }
    }
}
