using System.Diagnostics;

namespace CatMerge.Desktop.Tests;

/// <summary>An Xvfb server on a display number of its own choosing, ended with the test.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;
    private bool stopped;

    public VirtualScreen()
    {
        var start = new ProcessStartInfo(Program!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "800x1000x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb named no display");
        Display = ":" + number.Trim();
    }

    /// <summary>The Xvfb program, or null where it is not installed.</summary>
    public static string? Program { get; } = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>The display to give the game in DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Stops the server (the game's display goes away); a second call does nothing.</summary>
    public void Dispose()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
