using System.Diagnostics;
using System.Globalization;

namespace CatMerge.WindowBench;

/// <summary>
/// The game itself left running on the late-game board for a number of minutes of real time, as a player who keeps
/// it open would: its own frame rate, its own server beside it, its own heap trims. Watched from outside, so the
/// watcher's memory is not counted: every minute the resident memory, the peak so far and where it sits
/// (<see cref="MemoryMap"/>), and at the end the change from the first minute.
/// </summary>
internal static class GameSoak
{
    private const string Scenario = "lategame";

    public static int Run(int minutes)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "CatMerge.Desktop.dll");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--scenario", Scenario })
        {
            info.ArgumentList.Add(a);
        }

        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                Console.Error.WriteLine(e.Data);
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var map = new MemoryMap(child.Id);
        Console.WriteLine("load before: " + File.ReadAllText("/proc/loadavg").Trim());
        double? first = null;
        double last = 0;
        try
        {
            for (var minute = 0; minute <= minutes; minute++)
            {
                if (child.WaitForExit(TimeSpan.FromMinutes(1)))
                {
                    Console.Error.WriteLine($"the game ended after {minute} minutes with {child.ExitCode}");
                    return 1;
                }

                var line = map.Read();
                var (resident, peak) = Status(child.Id);
                first ??= resident;
                last = resident;
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"minute {minute + 1}: resident {resident:F1} MiB, peak {peak:F1} MiB at {DateTime.UtcNow:HH:mm:ss}, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}\n  {line}"));
            }
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
            }
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"over {minutes} minutes of the game left running: resident {first:F1} -> {last:F1} MiB ({last - first:+0.0;-0.0} MiB)"));
        return 0;
    }

    private static (double ResidentMiB, double PeakMiB) Status(int pid)
    {
        double resident = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                resident = KiB(line) / 1024.0;
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = KiB(line) / 1024.0;
            }
        }

        return (resident, peak);
    }

    private static double KiB(string line) =>
        double.Parse(line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
}
