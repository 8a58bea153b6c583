using System.Globalization;

namespace CatMerge.Tests.Process;

/// <summary>
/// A test that sends a child the quit signal it names ("TERM", "INT", "HUP"): skipped, with the reason, when this
/// process was started with that signal ignored (a background job of a script ignores INT, nohup ignores HUP), since
/// a child inherits the ignoring and never sees the signal.
/// </summary>
public sealed class SignalFactAttribute : FactAttribute
{
    private static readonly Dictionary<string, int> Numbers = new() { ["HUP"] = 1, ["INT"] = 2, ["TERM"] = 15 };

    public SignalFactAttribute(string signal)
    {
        if (Ignored(Numbers[signal]))
        {
            Skip = $"SIG{signal} is ignored by the process that started the tests (SigIgn in /proc/self/status), so a "
                + "child cannot receive it; run the tests from a terminal or a script that does not ignore it.";
        }
    }

    private static bool Ignored(int signal)
    {
        if (!File.Exists("/proc/self/status"))
        {
            return false;
        }

        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var mask)
            && (mask & (1UL << (signal - 1))) != 0;
    }
}
