using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>One statement straight on the test database, beside the server under test.</summary>
internal static class PostgresSql
{
    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Runs <paramref name="run"/> with a connection string to a schema of its own, made empty for it and dropped after.</summary>
    public static async Task InSchemaAsync(string prefix, Func<string, Task> run)
    {
        var schema = prefix + "_" + Guid.NewGuid().ToString("N")[..12];
        var admin = PostgresFactAttribute.ConnectionString!;
        await ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        try
        {
            await run(new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema + ",public" }.ConnectionString);
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    public static async Task<long> CountAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return (long)(await command.ExecuteScalarAsync())!;
    }
}
