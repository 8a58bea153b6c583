using System.Data.Common;
using System.Globalization;
using CatMerge.Server.Api;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>
/// The numbered migrations bring an empty database and one made before the schema was numbered to the same last
/// migration, keep what the older one held, and run once however often the server starts.
/// </summary>
public sealed class SchemaTests
{
    [Fact]
    public async Task SqliteMigratesFromEmptyAndFromTheUnnumberedSchema()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-schema-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "server.db");
        try
        {
            await RunAsync(() => GameDatabase.Open(path, null), () => new SqliteConnection($"Data Source={path};Pooling=false"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [PostgresFact]
    public async Task PostgresMigratesFromEmptyAndFromTheUnnumberedSchema()
    {
        var schema = "migrate_" + Guid.NewGuid().ToString("N")[..12];
        var admin = PostgresFactAttribute.ConnectionString!;
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await ExecuteAsync(connection, $"CREATE SCHEMA {schema}");
        }
        var own = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema + ",public" }.ConnectionString;
        try
        {
            await RunAsync(() => GameDatabase.Open(null, own), () => new NpgsqlConnection(own));
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await ExecuteAsync(connection, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static async Task RunAsync(Func<GameDatabase> open, Func<DbConnection> connect)
    {
        var all = Schema.Migrations.Select(m => (long)m.Number).ToList();
        Assert.Equal(all.Order(), all);
        Assert.Equal(all.Count, all.Distinct().Count());
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));

        await using (var empty = open())
        {
            await empty.InitializeAsync(CancellationToken.None);
            await empty.InitializeAsync(CancellationToken.None);
            var players = new PlayerStore(empty, clock);
            await players.UpsertAsync(Record("kept-device", "kept@example.com"), CancellationToken.None);
            await new SettingsStore(empty, clock).SetAsync(new Dictionary<string, string> { ["hide_version"] = "1.3" }, Actor.Token(Actor.CommandLine), CancellationToken.None);
        }
        Assert.Equal(all, await AppliedAsync(connect));

        // A database as servers left it before the schema was numbered: the same tables, no record of migrations.
        await using (var connection = connect())
        {
            await connection.OpenAsync();
            await ExecuteAsync(connection, "DROP TABLE schema_migrations");
        }
        await using (var unnumbered = open())
        {
            await unnumbered.InitializeAsync(CancellationToken.None);
            var actions = OperatorActions.On(unnumbered, clock);
            var found = await actions.SearchPlayersAsync("KEPT@EXAMPLE", 10, CancellationToken.None);
            Assert.Equal("kept-device", Assert.Single(found).DeviceId);
            Assert.Equal("1.3", (await actions.ListSettingsAsync(CancellationToken.None))["hide_version"]);
        }
        Assert.Equal(all, await AppliedAsync(connect));
    }

    private static PlayerRecord Record(string deviceId, string email) => new()
    {
        DeviceId = deviceId,
        AdvertisingId = "ad",
        Email = email,
        Gold = "1",
        TimeLogin = "",
        TimeLogout = "",
        TimeFirstOpen = "",
    };

    private static async Task<List<long>> AppliedAsync(Func<DbConnection> connect)
    {
        await using var connection = connect();
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT number FROM schema_migrations ORDER BY number";
        await using var reader = await command.ExecuteReaderAsync();
        var numbers = new List<long>();
        while (await reader.ReadAsync())
        {
            numbers.Add(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture));
        }
        return numbers;
    }

    private static async Task ExecuteAsync(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}
