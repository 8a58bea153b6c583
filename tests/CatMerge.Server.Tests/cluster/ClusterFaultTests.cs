using System.Diagnostics;
using Xunit.Abstractions;

namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// The highly available deployment under faults: players keep uploading, drawing, polling and withdrawing
/// through HAProxy while the primary's PostgreSQL is killed, then its Patroni, then it is cut off from the other
/// nodes and etcd, a game server is killed and a link is slowed; the servers' day ends in the middle. Afterwards
/// every acknowledged write must be there, each day must have one number, no message may reach a device twice,
/// no two primaries may have acknowledged writes, and every refusal must have been one a client retries.
/// </summary>
public sealed class ClusterFaultTests(ITestOutputHelper output)
{
    [ClusterFact]
    public async Task AcknowledgedWritesSurviveEveryFault()
    {
        // The servers' clock reads 23:58:30 now, so their day ends about a minute into the faults (start-up takes one).
        var now = DateTimeOffset.UtcNow;
        var offset = (new DateTimeOffset(now.UtcDateTime.Date.AddHours(23).AddMinutes(58.5), TimeSpan.Zero) - now).TotalSeconds;
        var cluster = new ClusterScript(Path.Combine(Path.GetTempPath(), "catmerge-cluster-test"), offset);
        using var abort = new CancellationTokenSource(TimeSpan.FromMinutes(12));
        await cluster.DownAsync();
        try
        {
            await cluster.UpAsync();
            var env = cluster.Env;
            var nodes = new[] { "db1", "db2", "db3" }.Select(n => (n, env["CLUSTER_" + n.ToUpperInvariant()])).ToList();
            // Unpooled: a pooled connection kept from before a failover would lead to the old primary.
            var database = $"Host={env["CLUSTER_LB"]};Port=5000;Database=catmerge;Username=catmerge;Password={env["CLUSTER_PASSWORD"]};Timeout=3;Pooling=false";
            using var players = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 128 })
            {
                BaseAddress = new Uri($"http://{env["CLUSTER_LB"]}:8080"),
                Timeout = TimeSpan.FromSeconds(20),
            };
            using var watcher = new HttpClient();
            var clock = Stopwatch.StartNew();
            var workload = new Workload(players, env["CLUSTER_TOKEN"], clock, () => DateTimeOffset.UtcNow.AddSeconds(offset));
            var prober = new Prober(database, nodes, watcher, clock);
            var schedule = new FaultSchedule(cluster, nodes, watcher, clock, output.WriteLine);
            await prober.CreateTableAsync(abort.Token);

            var load = workload.RunAsync(TimeSpan.FromMinutes(8), abort.Token);
            var probes = prober.RunAsync(TimeSpan.FromMinutes(8), abort.Token);
            await Task.Delay(TimeSpan.FromSeconds(10), abort.Token);
            await schedule.RunAsync(abort.Token);
            workload.Stop();
            prober.Stop();
            await Task.WhenAll(load, probes);
            await workload.DrainAsync(abort.Token);

            var checker = new FaultChecker(workload, prober, schedule);
            await checker.CheckAsync(database, [env["CLUSTER_APP1"], env["CLUSTER_APP2"]], watcher, abort.Token);
            var report = checker.Report.ToString();
            output.WriteLine(report);
            await File.WriteAllTextAsync(Environment.GetEnvironmentVariable("CATMERGE_CLUSTER_REPORT")
                ?? Path.Combine(Path.GetTempPath(), "catmerge-cluster-report.md"), report, abort.Token);
            Assert.True(checker.Failures.Count == 0, string.Join("; ", checker.Failures) + "\n" + report);
        }
        finally
        {
            var logs = Path.Combine(Path.GetTempPath(), "catmerge-cluster-logs");
            cluster.SaveLogs(logs);
            output.WriteLine($"The deployment's logs are in {logs}");
            await cluster.DownAsync();
        }
    }
}
