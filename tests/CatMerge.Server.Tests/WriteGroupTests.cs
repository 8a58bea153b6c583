using System.Data.Common;
using System.Globalization;
using CatMerge.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>
/// Writes queued at one moment share a transaction and, on PostgreSQL, travel in one batch: each caller still gets
/// the answer of its own statement, and one faulty statement fails alone while the others of its group are stored.
/// </summary>
public sealed class WriteGroupTests
{
    private const int Writes = 200;
    private const int Faulty = 77;

    // The value column refuses null, so the faulty write breaks the transaction it runs in.
    private const string InsertSql = "INSERT INTO remote_settings (name, value, updated_at) VALUES (@name, @value, 0) RETURNING name";

    [Fact]
    public async Task SqliteAnswersEachStatementAndFailsOnlyTheFaultyOne()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-groups-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var database = await GameDatabase.OpenReadyAsync(Path.Combine(folder, "server.db"), null, CancellationToken.None);
            await RunAsync(database);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [PostgresFact]
    public async Task PostgresAnswersEachStatementOfABatchAndFailsOnlyTheFaultyOne()
    {
        var schema = "groups_" + Guid.NewGuid().ToString("N")[..12];
        var admin = PostgresFactAttribute.ConnectionString!;
        await ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        try
        {
            var own = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema + ",public" }.ConnectionString;
            await using var database = await GameDatabase.OpenReadyAsync(null, own, CancellationToken.None);
            await RunAsync(database);
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static async Task RunAsync(GameDatabase database)
    {
        // Queued in one go, so the writers find many waiting and group them.
        var writes = Enumerable.Range(0, Writes).Select(i => database.WriteStatementAsync(InsertSql,
            [("@name", Name(i)), ("@value", i == Faulty ? null : "v")], null,
            async (reader, ct) => await reader.ReadAsync(ct) ? reader.GetString(0) : null, CancellationToken.None)).ToList();
        for (var i = 0; i < Writes; i++)
        {
            if (i == Faulty)
            {
                await Assert.ThrowsAnyAsync<DbException>(() => writes[i]);
            }
            else
            {
                Assert.Equal(Name(i), await writes[i]);
            }
        }
        await using var connection = await database.OpenConnectionAsync(CancellationToken.None);
        await using var command = Sql.Command(connection, "SELECT COUNT(*) FROM remote_settings WHERE name LIKE 'group-%'");
        Assert.Equal(Writes - 1, Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture));
    }

    private static string Name(int i) => "group-" + i.ToString(CultureInfo.InvariantCulture);

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
