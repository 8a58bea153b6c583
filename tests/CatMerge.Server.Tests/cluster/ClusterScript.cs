using System.Diagnostics;

namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// deploy/cluster.sh driven from the test: brings the deployment up and down, injects faults, and tells the
/// addresses and secrets it chose.
/// </summary>
public sealed class ClusterScript(string stateFolder, double clockOffsetSeconds)
{
    private static readonly string Script = FindScript();

    public IReadOnlyDictionary<string, string> Env { get; private set; } = new Dictionary<string, string>();

    public string Folder => stateFolder;

    public async Task UpAsync()
    {
        await RunAsync(TimeSpan.FromMinutes(4), "up");
        var lines = await RunAsync(TimeSpan.FromSeconds(10), "env");
        Env = lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }

    /// <summary>Copies every log of the deployment to <paramref name="target"/>, for a failure to be read after the run.</summary>
    public void SaveLogs(string target)
    {
        if (!Directory.Exists(stateFolder))
        {
            return;
        }
        foreach (var log in Directory.EnumerateFiles(stateFolder, "*.log", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(stateFolder, log));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(log, copy, overwrite: true);
        }
    }

    public Task DownAsync() => RunAsync(TimeSpan.FromMinutes(1), "down");

    /// <summary>The current primary's name, or null when no node says it is one.</summary>
    public async Task<string?> LeaderAsync()
    {
        try
        {
            return (await RunAsync(TimeSpan.FromSeconds(10), "leader")).Trim();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public async Task<string> RunAsync(TimeSpan limit, params string[] arguments)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Script);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["CLUSTER_DIR"] = stateFolder;
        start.Environment["CATMERGE_SERVER_DLL"] = Path.Combine(AppContext.BaseDirectory, "CatMerge.Server.dll");
        start.Environment["CATMERGE_CLOCK_OFFSET"] = clockOffsetSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("bash did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"cluster.sh {string.Join(' ', arguments)} took longer than {limit}");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"cluster.sh {string.Join(' ', arguments)} failed ({process.ExitCode}): {await errors}");
        }
        return await output;
    }

    private static string FindScript()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var script = Path.Combine(folder.FullName, "deploy", "cluster.sh");
            if (File.Exists(script))
            {
                return script;
            }
        }
        throw new FileNotFoundException("deploy/cluster.sh was not found above the test's folder.");
    }
}
