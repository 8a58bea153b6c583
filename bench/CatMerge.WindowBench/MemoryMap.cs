using System.Globalization;
using System.Text;

namespace CatMerge.WindowBench;

/// <summary>
/// Where a process's resident memory sits, read from /proc/PID/smaps: the C heap and other unnamed pages, the
/// runtime's compiled code (mapped twice, once to write and once to run), managed assemblies, native libraries,
/// thread stacks and the rest, with the thread count. Kept between readings, it also names the files mapped since
/// the last one, so a library or assembly loaded late shows on the minute it came.
/// </summary>
internal sealed class MemoryMap
{
    private static readonly string[] Kinds = ["anon", "heap", "code", "dll", "so", "stack", "other"];

    private readonly int pid;
    private HashSet<string> files = [];

    public MemoryMap(int pid)
    {
        this.pid = pid;
    }

    /// <summary>One line of resident MiB per kind, the threads, and the files mapped since the last call; null once the process is gone.</summary>
    public string? Read()
    {
        var kib = Kinds.ToDictionary(k => k, _ => 0L);
        var seen = new HashSet<string>();
        long total = 0;
        var kind = "other";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (IsMappingLine(line, out var name))
                {
                    kind = KindOf(name);
                    if (kind is "dll" or "so")
                    {
                        seen.Add(Path.GetFileName(name));
                    }
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var value = long.Parse(line.AsSpan(4).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
                    kib[kind] += value;
                    total += value;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"rss {total / 1024.0:F1}");
        foreach (var k in Kinds)
        {
            text.Append(CultureInfo.InvariantCulture, $" {k} {kib[k] / 1024.0:F1}");
        }

        text.Append(CultureInfo.InvariantCulture, $" threads {Threads()}");
        if (files.Count > 0)
        {
            foreach (var added in seen.Except(files).Order(StringComparer.Ordinal))
            {
                text.Append(" +").Append(added);
            }
        }

        files = seen;
        return text.ToString();
    }

    private int Threads()
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("Threads:", StringComparison.Ordinal));
            return line is null ? 0 : int.Parse(line.AsSpan(8).Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>A mapping's first line: an address range, then permissions, offset, device, inode and the name.</summary>
    private static bool IsMappingLine(string line, out string name)
    {
        name = "";
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        if (dash <= 0 || space < dash || !Uri.IsHexDigit(line[0]))
        {
            return false;
        }

        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        name = fields.Length == 6 ? fields[5].Trim() : "";
        return true;
    }

    private static string KindOf(string name) => name switch
    {
        "" => "anon",
        "[heap]" => "heap",
        _ when name.StartsWith("[anon", StringComparison.Ordinal) => "anon",
        _ when name.StartsWith("[stack", StringComparison.Ordinal) => "stack",
        _ when name.Contains("doublemapper", StringComparison.Ordinal) => "code",
        _ when name.EndsWith(".dll", StringComparison.Ordinal) => "dll",
        _ when name.Contains(".so", StringComparison.Ordinal) => "so",
        _ => "other",
    };
}
