using System.Diagnostics;
using System.Text.Json;

namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// The faults, one after another, each held until the cluster has reacted and then mended, and the cluster
/// left healthy (three members running, a synchronous standby, one timeline) before the next.
/// </summary>
public sealed class FaultSchedule(ClusterScript cluster, IReadOnlyList<(string Name, string Address)> nodes, HttpClient http, Stopwatch clock,
    Action<string> log)
{
    private static readonly TimeSpan ScriptLimit = TimeSpan.FromSeconds(90);

    public List<(string Name, string Node, double Injected, double Mended, double Healthy)> Done { get; } = [];

    public async Task RunAsync(CancellationToken ct)
    {
        await FaultAsync("kill the primary's PostgreSQL", Primary, async node =>
        {
            await Script("kill-postgres", node);
        }, ct);
        await FaultAsync("kill the primary's Patroni", Primary, async node =>
        {
            await Script("kill-patroni", node);
            await UntilAsync(async () => await cluster.LeaderAsync() is { } leader && leader != node, TimeSpan.FromSeconds(45), ct);
            await Script("start-patroni", node);
        }, ct);
        await FaultAsync("cut the primary off from the other nodes and etcd", Primary, async node =>
        {
            await Script("partition", node);
            await UntilAsync(async () => await cluster.LeaderAsync() is { } leader && leader != node, TimeSpan.FromSeconds(45), ct);
            await Task.Delay(TimeSpan.FromSeconds(5), ct);
            await Script("heal", node);
        }, ct);
        await FaultAsync("kill a game server", _ => Task.FromResult("app1"), async node =>
        {
            await Script("kill-app", node);
            await Task.Delay(TimeSpan.FromSeconds(8), ct);
            await Script("start-app", node);
        }, ct, shakesDatabase: false);
        await FaultAsync("slow the primary's link (40 +- 10 ms each way)", Primary, async node =>
        {
            await Script("slow", node, "40", "10");
            await Task.Delay(TimeSpan.FromSeconds(20), ct);
            await Script("unslow", node);
        }, ct, shakesDatabase: false);
    }

    /// <summary>Whether every member runs on one timeline with a leader and a synchronous standby.</summary>
    public async Task<bool> HealthyAsync(CancellationToken ct)
    {
        foreach (var (_, address) in nodes)
        {
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
                timeout.CancelAfter(TimeSpan.FromSeconds(1));
                using var json = JsonDocument.Parse(await http.GetStringAsync($"http://{address}:8008/cluster", timeout.Token));
                var members = json.RootElement.GetProperty("members").EnumerateArray().ToList();
                var roles = members.Select(m => m.GetProperty("role").GetString()).ToList();
                var running = members.All(m => m.GetProperty("state").GetString() is "running" or "streaming");
                var timelines = members.Select(m => m.TryGetProperty("timeline", out var t) ? t.GetInt32() : -1).Distinct().Count();
                return members.Count == nodes.Count && running && timelines == 1
                    && roles.Count(r => r == "leader") == 1 && roles.Contains("sync_standby");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or JsonException or KeyNotFoundException
                || (e is OperationCanceledException && !ct.IsCancellationRequested))
            {
                // Ask the next node.
            }
        }
        return false;
    }

    /// <param name="shakesDatabase">
    /// Whether Patroni sees the fault: then the cluster must first be seen unhealthy, since right after a kill it
    /// still looks healthy until its members notice; the next fault must not meet a cluster still without a
    /// synchronous standby, which no member could take over from.
    /// </param>
    private async Task FaultAsync(string name, Func<CancellationToken, Task<string>> target, Func<string, Task> inject, CancellationToken ct,
        bool shakesDatabase = true)
    {
        var node = await target(ct);
        var injected = clock.Elapsed.TotalSeconds;
        log($"{injected:F1} s: {name} ({node})");
        var noticed = shakesDatabase ? WaitUnhealthyAsync(ct) : Task.CompletedTask;
        await inject(node);
        await noticed;
        var mended = clock.Elapsed.TotalSeconds;
        log($"{mended:F1} s: mended");
        await UntilAsync(() => HealthyAsync(ct), TimeSpan.FromSeconds(90), ct);
        log($"{clock.Elapsed.TotalSeconds:F1} s: healthy again");
        Done.Add((name, node, injected, mended, clock.Elapsed.TotalSeconds));
        // A few seconds of normal service between faults, so each one's refusals are its own.
        await Task.Delay(TimeSpan.FromSeconds(5), ct);
    }

    private Task WaitUnhealthyAsync(CancellationToken ct) =>
        UntilAsync(async () => !await HealthyAsync(ct), TimeSpan.FromSeconds(30), ct);

    private async Task<string> Primary(CancellationToken ct)
    {
        string? leader = null;
        await UntilAsync(async () => (leader = await cluster.LeaderAsync()) is not null, TimeSpan.FromSeconds(30), ct);
        return leader!;
    }

    private Task Script(params string[] arguments) => cluster.RunAsync(ScriptLimit, arguments);

    private static async Task UntilAsync(Func<Task<bool>> condition, TimeSpan limit, CancellationToken ct)
    {
        var waited = Stopwatch.StartNew();
        while (!await condition())
        {
            if (waited.Elapsed > limit)
            {
                throw new TimeoutException($"The cluster did not get there within {limit.TotalSeconds} s.");
            }
            await Task.Delay(250, ct);
        }
    }
}
