using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Npgsql;

namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// Watches the database side while the faults run: ten times a second a write on a new connection through
/// HAProxy to whichever node is primary, noting the node and the timeline that acknowledged it; and four times a
/// second each node's own account of its role and timeline, from Patroni.
/// </summary>
public sealed class Prober(string connectionString, IReadOnlyList<(string Name, string Address)> nodes, HttpClient http, Stopwatch clock)
{
    public const string Table = "failover_probe";
    private const int MaxProbes = 20_000;

    public ConcurrentQueue<(long Seq, double Sent, double Answered, bool Ok, string Node, int Timeline)> Writes { get; } = new();

    public ConcurrentQueue<(double At, string Node, string Role, int Timeline)> Roles { get; } = new();

    public async Task CreateTableAsync(CancellationToken ct)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync(ct);
        await using var command = new NpgsqlCommand(
            $"CREATE TABLE IF NOT EXISTS {Table} (seq BIGINT PRIMARY KEY, node TEXT NOT NULL, timeline INT NOT NULL)", connection);
        await command.ExecuteNonQueryAsync(ct);
    }

    private volatile bool stopped;

    /// <summary>Ends every loop after its current request.</summary>
    public void Stop() => stopped = true;

    public Task RunAsync(TimeSpan length, CancellationToken ct)
    {
        var until = clock.Elapsed + length;
        return Task.WhenAll(Task.Run(() => WriteAsync(until, ct), ct), Task.Run(() => WatchAsync(until, ct), ct));
    }

    private async Task WriteAsync(TimeSpan until, CancellationToken ct)
    {
        // No command timeout: a timeout cancels the commit's wait for the synchronous standby, and a cancelled wait
        // is answered as committed while only the primary has the row. A probe stuck on a cut-off primary ends
        // when HAProxy cuts its connection.
        var builder = new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false, Timeout = 2, CommandTimeout = 0 };
        for (long seq = 1; seq <= MaxProbes && clock.Elapsed < until && !stopped; seq++)
        {
            var sent = clock.Elapsed.TotalSeconds;
            try
            {
                await using var connection = new NpgsqlConnection(builder.ConnectionString);
                await connection.OpenAsync(ct);
                await using var command = new NpgsqlCommand(
                    $"INSERT INTO {Table} (seq, node, timeline) VALUES (@seq, host(inet_server_addr()), " +
                    "('x' || substr(pg_walfile_name(pg_current_wal_lsn()), 1, 8))::bit(32)::int) RETURNING node, timeline", connection);
                command.Parameters.AddWithValue("seq", seq);
                await using var reader = await command.ExecuteReaderAsync(ct);
                await reader.ReadAsync(ct);
                var (node, timeline) = (reader.GetString(0), reader.GetInt32(1));
                // The row comes before the commit: only the end of the answer says the write is stored.
                await reader.CloseAsync();
                Writes.Enqueue((seq, sent, clock.Elapsed.TotalSeconds, true, node, timeline));
            }
            catch (Exception e) when (e is NpgsqlException or TimeoutException or IOException)
            {
                Writes.Enqueue((seq, sent, clock.Elapsed.TotalSeconds, false, "", 0));
            }
            var pause = 0.1 - (clock.Elapsed.TotalSeconds - sent);
            if (pause > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(pause), ct);
            }
        }
    }

    private async Task WatchAsync(TimeSpan until, CancellationToken ct)
    {
        for (var i = 0; i < MaxProbes && clock.Elapsed < until && !stopped; i++)
        {
            await Task.WhenAll(nodes.Select(node => LookAsync(node, ct)));
            await Task.Delay(250, ct);
        }
    }

    private async Task LookAsync((string Name, string Address) node, CancellationToken ct)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(TimeSpan.FromSeconds(1));
        try
        {
            using var json = JsonDocument.Parse(await http.GetStringAsync($"http://{node.Address}:8008/patroni", timeout.Token));
            var root = json.RootElement;
            var timeline = root.TryGetProperty("timeline", out var t) ? t.GetInt32() : 0;
            Roles.Enqueue((clock.Elapsed.TotalSeconds, node.Name, root.GetProperty("role").GetString() ?? "?", timeline));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or JsonException || (e is OperationCanceledException && !ct.IsCancellationRequested))
        {
            Roles.Enqueue((clock.Elapsed.TotalSeconds, node.Name, "unreachable", 0));
        }
    }
}
