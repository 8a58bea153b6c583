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
}
