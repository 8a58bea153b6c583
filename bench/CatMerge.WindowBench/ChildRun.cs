using System.Diagnostics;
using System.Globalization;

namespace CatMerge.WindowBench;

/// <summary>
/// One child process, watched from outside: the milliseconds from its start to each marked line it prints, its
/// peak resident memory (read from /proc every few milliseconds while it runs), and its frame figures. The peak,
/// not the resident memory last seen: the last sample may fall while the child is tearing down its window, which
/// swung the bare program's figure between 127 and 162 MiB from run to run.
/// </summary>
internal sealed class ChildRun
{
    private const int SampleMilliseconds = 20;
    private const int TimeoutMilliseconds = 180_000;

    private readonly Dictionary<string, double> marks = [];
    private readonly List<string> tail = [];

    private ChildRun()
    {
    }

    public FrameFigures? Figures { get; private set; }

    public double PeakResidentMiB { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Milliseconds from the start to the first line containing <paramref name="mark"/>, or NaN.</summary>
    public double At(string mark) => marks.TryGetValue(mark, out var ms) ? ms : double.NaN;

    /// <summary>Runs <c>dotnet DLL ARGS</c> to its end, looking for <paramref name="watch"/> in what it prints.</summary>
    public static ChildRun Run(string dll, IEnumerable<string> args, params string[] watch)
    {
        var run = new ChildRun();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        void Seen(string? line)
        {
            if (line is null)
            {
                return;
            }

            var at = clock.Elapsed.TotalMilliseconds;
            lock (run)
            {
                foreach (var mark in watch)
                {
                    if (line.Contains(mark, StringComparison.Ordinal))
                    {
                        run.marks.TryAdd(mark, at);
                    }
                }

                run.Figures ??= FrameFigures.Parse(line);
                run.tail.Add(line);
                if (run.tail.Count > 20)
                {
                    run.tail.RemoveAt(0);
                }
            }
        }

        child.OutputDataReceived += (_, e) => Seen(e.Data);
        child.ErrorDataReceived += (_, e) => Seen(e.Data);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        while (!child.WaitForExit(SampleMilliseconds))
        {
            run.PeakResidentMiB = PeakResident(child.Id) ?? run.PeakResidentMiB;
            if (clock.ElapsedMilliseconds > TimeoutMilliseconds)
            {
                child.Kill();
            }
        }

        child.WaitForExit();
        run.ExitCode = child.ExitCode;
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"{Path.GetFileName(dll)} {string.Join(' ', args)} exited with {run.ExitCode}:");
            Console.Error.WriteLine(string.Join('\n', run.tail));
        }

        return run;
    }

    private static double? PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
            // The child ended between the wait and the read.
        }

        return null;
    }
}
