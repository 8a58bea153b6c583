using System.Globalization;
using System.Text.Json;
using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>
/// Three servers on one PostgreSQL, as behind a load balancer: each race the game can start through different
/// servers at once ends as it would on one server. The servers get a schema of their own, made empty for the test,
/// so their start-ups also race to create the tables.
/// </summary>
public sealed class SharedDatabaseTests
{
    private const int Servers = 3;
    private const int Racers = 24;
    private const int Rounds = 4;

    [PostgresFact]
    public async Task ThreeServersOnOneDatabaseDrawOneNumberDeliverOnceAndKeepOneRecord()
    {
        var schema = "shared_" + Guid.NewGuid().ToString("N")[..12];
        var admin = PostgresFactAttribute.ConnectionString!;
        await PostgresSql.ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        var servers = new List<LoopbackServer>();
        try
        {
            var shared = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema + ",public" }.ConnectionString;
            var start = new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);
            servers.AddRange(await Task.WhenAll(Enumerable.Range(0, Servers).Select(_ => LoopbackServer.StartPostgresAsync(shared, start))));

            for (var round = 0; round < Rounds; round++)
            {
                var now = start.AddDays(round * 3);
                servers.ForEach(s => s.Clock.Now = now);
                await OneNumberPerDayAsync(servers, now, schema, shared);
                await OneDeliveryPerMessageAsync(servers);
                await OneRecordPerDeviceAsync(servers, schema, shared);
            }
        }
        finally
        {
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
            await PostgresSql.ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static async Task OneNumberPerDayAsync(List<LoopbackServer> servers, DateTimeOffset now, string schema, string shared)
    {
        var answers = await RaceAsync(servers, client =>
            client.GetJsonAsync("/api/TavrolinJackpot/GetJackpotById?Id=" + now.Day.ToString(CultureInfo.InvariantCulture)));
        var numbers = answers.Select(a => a.GetProperty("dataResponse").GetProperty("Result").GetString()).Distinct().ToList();
        Assert.Single(numbers);
        var day = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        Assert.Equal(1L, await PostgresSql.CountAsync(shared, $"SELECT COUNT(*) FROM {schema}.jackpot_results WHERE day = '{day}'"));
    }

    private static async Task OneDeliveryPerMessageAsync(List<LoopbackServer> servers)
    {
        var device = "device-" + Guid.NewGuid().ToString("N");
        await servers[0].Client.SendTextAsync(servers[0].Operator(HttpMethod.Post, "/api/operator/messages",
            JsonSerializer.Serialize(new { deviceId = device, data = new { cashRewardNotice = "5" } })));
        await servers[1].Client.SendTextAsync(servers[1].Operator(HttpMethod.Post, "/api/operator/messages",
            JsonSerializer.Serialize(new { deviceId = device, data = new { goldRewardNotice = "100" } })));

        var polls = await RaceAsync(servers, client => client.GetJsonAsync("/api/messages?DeviceId=" + PlayerPush.E(device)));

        var delivered = polls.SelectMany(p => p.GetProperty("messages").EnumerateArray()).Select(m => m.GetProperty("id").GetInt64()).ToList();
        Assert.Equal(2, delivered.Count);
        Assert.Equal(2, delivered.Distinct().Count());
    }

    private static async Task OneRecordPerDeviceAsync(List<LoopbackServer> servers, string schema, string shared)
    {
        var push = new PlayerPush();
        var level = 0;
        var answers = await RaceAsync(servers, client =>
            client.GetJsonAsync((push with { Level = Interlocked.Increment(ref level) }).InsertPath));

        Assert.Single(answers.Select(a => a.GetProperty("dataResponse").GetProperty("Id").GetInt64()).Distinct());
        Assert.Equal(1L, await PostgresSql.CountAsync(shared, $"SELECT COUNT(*) FROM {schema}.players WHERE device_id = '{push.DeviceId}'"));
        var stored = (await servers[2].Client.FetchUserAsync(push.DeviceId)).GetProperty("Level").GetInt32();
        Assert.InRange(stored, 1, Racers);
    }

    /// <summary>Sends one request per racer, spread over the servers, all released at the same moment.</summary>
    private static async Task<JsonElement[]> RaceAsync(List<LoopbackServer> servers, Func<HttpClient, Task<JsonElement>> request)
    {
        using var gate = new SemaphoreSlim(0);
        var racers = Enumerable.Range(0, Racers).Select(async i =>
        {
            await gate.WaitAsync();
            return await request(servers[i % servers.Count].Client);
        }).ToList();
        gate.Release(Racers);
        return await Task.WhenAll(racers);
    }
}
