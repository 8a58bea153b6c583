using Npgsql;

namespace CatMerge.Server.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task SqliteKeepsEverythingTheGameNeeds()
    {
        await using var server = await LoopbackServer.StartAsync();
        await StorageScenario.RunAsync(server);
    }

    [PostgresFact]
    public async Task PostgresKeepsEverythingTheGameNeeds()
    {
        // Real time, so that messages for all queued by earlier runs on the same database stay older than this run's players.
        await using var server = await LoopbackServer.StartPostgresAsync(PostgresFactAttribute.ConnectionString!, DateTimeOffset.UtcNow);
        await StorageScenario.RunAsync(server);
    }

    [PostgresFact]
    public async Task PostgresFetchGoesOnWhenTheDatabaseEndsTheServersSessions()
    {
        // The fetch keeps its connections open between requests; the database may end them at any time. Each
        // ending is waited for, so the next fetch meets a connection already gone.
        var name = "catmerge-ended-" + Guid.NewGuid().ToString("N")[..12];
        var connectionString = new NpgsqlConnectionStringBuilder(PostgresFactAttribute.ConnectionString!) { ApplicationName = name }.ConnectionString;
        await using var server = await LoopbackServer.StartPostgresAsync(connectionString, DateTimeOffset.UtcNow);
        var push = new PlayerPush { DeviceId = "ended-" + Guid.NewGuid().ToString("N"), Level = 7 };
        await server.Client.GetTextAsync(push.InsertPath);
        Assert.Equal(7, (await server.Client.FetchUserAsync(push.DeviceId)).GetProperty("Level").GetInt32());

        await using (var admin = new NpgsqlConnection(PostgresFactAttribute.ConnectionString))
        {
            await admin.OpenAsync();
            await using var end = new NpgsqlCommand("SELECT COUNT(pg_terminate_backend(pid, 5000)) FROM pg_stat_activity WHERE application_name = @name", admin);
            end.Parameters.AddWithValue("name", name);
            Assert.True((long)(await end.ExecuteScalarAsync())! > 0);
        }

        Assert.Equal(7, (await server.Client.FetchUserAsync(push.DeviceId)).GetProperty("Level").GetInt32());
    }

    [PostgresFact]
    public async Task PostgresWithKeepalivesServesAndRefusesThemOnlyBesideAskedForMultiplexing()
    {
        // The driver cannot send keepalives on multiplexed connections: the reads then go on ordinary ones.
        var keepAlive = new NpgsqlConnectionStringBuilder(PostgresFactAttribute.ConnectionString!) { KeepAlive = 5 };
        await using (var server = await LoopbackServer.StartPostgresAsync(keepAlive.ConnectionString, DateTimeOffset.UtcNow))
        {
            var push = new PlayerPush { DeviceId = "keepalive-" + Guid.NewGuid().ToString("N"), Level = 4 };
            await server.Client.GetTextAsync(push.InsertPath);
            Assert.Equal(4, (await server.Client.FetchUserAsync(push.DeviceId)).GetProperty("Level").GetInt32());
        }

        keepAlive.Multiplexing = true;
        var refused = await Assert.ThrowsAsync<ServerStartException>(() =>
            GameServerHost.StartAsync(new GameServerOptions { PostgresConnectionString = keepAlive.ConnectionString }));
        Assert.Contains("Keepalive cannot be used together with Multiplexing", refused.InnerException?.Message ?? "", StringComparison.Ordinal);
    }
}
