using System.Diagnostics;
using System.Globalization;

namespace CatMerge.ServerBench;

/// <summary>
/// The highly available deployment's rates through its front HAProxy (deploy/cluster.sh): the user fetch and the
/// insert, first in steady service, then for a window in which a failover is set off a few seconds in by the
/// command in CATMERGE_BENCH_FAILOVER (for example deploy/cluster.sh kill-patroni on the primary). Every request the
/// failover refused counts as an error of its run.
/// </summary>
internal static class ClusterBench
{
    private const int MaxRequests = 5_000_000;
    private static readonly TimeSpan Steady = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Failover = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan FailoverAfter = TimeSpan.FromSeconds(5);

    public static async Task<int> RunAsync(Uri front, int workers, TextWriter report)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers })
        {
            BaseAddress = front,
            Timeout = TimeSpan.FromSeconds(20),
        };
        await report.WriteLineAsync($"Cluster at {front}, {workers} workers; steady runs of {Steady.TotalSeconds} s, failover runs of {Failover.TotalSeconds} s");
        await new LoadRun(client, workers, BenchedEngine.Players, TimeSpan.FromSeconds(60)).RunAsync("seed", Paths.Insert, _ => true);
        await new LoadRun(client, workers, 50_000, TimeSpan.FromSeconds(10)).RunAsync("warm-up", i => Paths.Fetch(i % BenchedEngine.Players), _ => true);

        var results = new List<LoadResult>();
        foreach (var failover in new[] { false, true })
        {
            foreach (var (name, path) in new (string, Func<int, string>)[]
            {
                ("user fetch", i => Paths.Fetch(i % BenchedEngine.Players)),
                ("insert", i => Paths.Insert(i % (BenchedEngine.Players * 2))),
            })
            {
                var load = new LoadRun(client, workers, MaxRequests, failover ? Failover : Steady);
                var run = load.RunAsync(failover ? name + " (fo)" : name, path, body => body.Length > 50);
                if (failover)
                {
                    await Task.Delay(FailoverAfter);
                    await FailOverAsync(report);
                }
                results.Add(await run);
            }
        }
        await report.WriteLineAsync(LoadResult.Header);
        foreach (var result in results)
        {
            await report.WriteLineAsync(result.ToString());
        }
        await report.WriteLineAsync("(fo): a failover set off 5 s into the run; its errors are the requests it refused, answered at once");
        foreach (var result in results)
        {
            // A refusal comes back at once, so the rate of answers alone would grow with them: what counts is the rate served.
            await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"{result.Name}: {(result.Requests - result.Errors) / result.Elapsed.TotalSeconds:F0} served a second, {result.Errors} refused"));
        }
        return 0;
    }

    private static async Task FailOverAsync(TextWriter report)
    {
        if (Environment.GetEnvironmentVariable("CATMERGE_BENCH_FAILOVER") is not { Length: > 0 } command)
        {
            await report.WriteLineAsync("CATMERGE_BENCH_FAILOVER is not set: the failover runs see no failover");
            return;
        }
        var start = new ProcessStartInfo("bash") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(command);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("bash did not start");
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"failover command exited {process.ExitCode}"));
    }
}
