using System.Data.Common;
using System.Globalization;

namespace CatMerge.Server.Storage;

/// <summary>
/// What a migration runs on: the start-up's connection and transaction, and the engine, for the few statements
/// spelled per engine.
/// </summary>
internal sealed class SchemaStep(DbConnection connection, DbTransaction transaction, bool isPostgres)
{
    public bool IsPostgres => isPostgres;

    /// <summary>Runs a statement written once for both engines; the identity column is spelled per engine.</summary>
    public async Task ExecuteAsync(string sql, CancellationToken ct)
    {
        var identity = isPostgres ? Schema.PostgresIdentity : Schema.SqliteIdentity;
        await using var command = Sql.Command(connection, sql.Replace(Schema.IdentityMarker, identity, StringComparison.Ordinal));
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task ExecuteAllAsync(IEnumerable<string> statements, CancellationToken ct)
    {
        foreach (var statement in statements)
        {
            await ExecuteAsync(statement, ct);
        }
    }

    public async Task<long> CountAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        await using var command = Sql.Command(connection, sql, parameters);
        command.Transaction = transaction;
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
    }

    public async Task<bool> HasColumnAsync(string table, string column, CancellationToken ct) =>
        await CountAsync(isPostgres
            ? "SELECT COUNT(*) FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = @table AND column_name = @column"
            : "SELECT COUNT(*) FROM pragma_table_info(@table) WHERE name = @column", ct, ("@table", table), ("@column", column)) > 0;

    public async Task<bool> HasTableAsync(string table, CancellationToken ct) =>
        await CountAsync(isPostgres
            ? "SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = @table"
            : "SELECT COUNT(*) FROM sqlite_master WHERE name = @table", ct, ("@table", table)) > 0;
}
