using System.Diagnostics;
using System.Globalization;

namespace CatMerge.Tests.Process;

/// <summary>The saving child process (tests/CatMerge.SaveLoop) on a data folder, with its output lines collected.</summary>
internal sealed class SaveLoopProcess : IDisposable
{
    /// <summary>The longest wait for the child: four of them starting cold on a busy machine take many seconds.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly System.Diagnostics.Process process;
    private readonly List<string> lines = [];

    public SaveLoopProcess(string folder)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "CatMerge.SaveLoop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(folder);
        process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("the save loop did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                lock (lines)
                {
                    lines.Add("error: " + e.Data);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until the child has printed <paramref name="count"/> lines beginning with "saved".</summary>
    public void WaitForSaves(int count)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (Lines.Count(l => l.StartsWith("saved ", StringComparison.Ordinal)) < count)
        {
            Assert.False(process.HasExited, "the save loop ended early: " + string.Join(" | ", Lines));
            Assert.True(DateTime.UtcNow < deadline, "the save loop never saved: " + string.Join(" | ", Lines));
            Thread.Sleep(5);
        }
    }

    /// <summary>Ends the child at once, as a crash or a power cut would.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        WaitForExit();
    }

    /// <summary>Sends a signal by name ("TERM", "INT", "HUP") and waits for the child to end.</summary>
    public void Signal(string name)
    {
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        WaitForExit();
    }

    /// <summary>The number of the last line beginning with <paramref name="word"/>.</summary>
    public long Last(string word) =>
        long.Parse(Lines.Last(l => l.StartsWith(word + " ", StringComparison.Ordinal))[(word.Length + 1)..], CultureInfo.InvariantCulture);

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private void WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), "the save loop did not end");

        // The parameterless wait also drains the output still in the pipe.
        process.WaitForExit();
    }
}
