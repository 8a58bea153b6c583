namespace CatMerge.Server.Tests;

public sealed class StorageTests
{
    private const string PostgresVariable = "CATMERGE_TEST_POSTGRES";

    [Fact]
    public async Task SqliteKeepsEverythingTheGameNeeds()
    {
        await using var server = await LoopbackServer.StartAsync();
        await StorageScenario.RunAsync(server);
    }

    [SkippableFact]
    public async Task PostgresKeepsEverythingTheGameNeeds()
    {
        var connection = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrWhiteSpace(connection),
            $"No PostgreSQL to test against: set {PostgresVariable} to a connection string (.ci/postgres.sh prints one).");
        // Real time, so that messages for all queued by earlier runs on the same database stay older than this run's players.
        await using var server = await LoopbackServer.StartPostgresAsync(connection!, DateTimeOffset.UtcNow);
        await StorageScenario.RunAsync(server);
    }
}
