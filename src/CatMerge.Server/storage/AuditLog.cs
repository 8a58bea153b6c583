using System.Data.Common;
using System.Text;

namespace CatMerge.Server.Storage;

/// <summary>
/// Every change an operator makes, through any front, written in the same transaction as the change itself, so
/// the log never misses a change that was made nor shows one that was not.
/// </summary>
internal sealed class AuditLog(GameDatabase database)
{
    public const string Jackpot = "jackpot number";
    public const string RemoteSetting = "remote setting";
    public const string Gift = "gift";
    public const string GiftCap = "gift cap";
    public const string Operator = "operator";
    public const string TamperMark = "tamper mark";
    public const string RecordExport = "record export";
    public const string RecordDeletion = "record deletion";

    public static readonly IReadOnlyList<string> Actions = [Jackpot, RemoteSetting, Gift, GiftCap, Operator, TamperMark, RecordExport, RecordDeletion];

    private const string Columns = "SELECT id, at, operator, front, action, target, old_value, new_value FROM audit_log";

    private const string InsertSql =
        "INSERT INTO audit_log (at, operator, front, action, target, old_value, new_value) " +
        "VALUES (@at, @operator, @front, @action, @target, @old, @new)";

    /// <summary>Adds one change to the log, inside the write that makes it.</summary>
    public static async Task WriteAsync(WriteSession session, Actor actor, string action, string target, string? old, string? value, long now,
        CancellationToken ct) =>
        await session.Command(InsertSql, ("@at", now), ("@operator", actor.Name), ("@front", actor.Front), ("@action", action),
            ("@target", target), ("@old", old), ("@new", value)).ExecuteNonQueryAsync(ct);

    /// <summary>
    /// The changes newest first, from the first id below <paramref name="before"/>, narrowed to one operator, one
    /// action and one UTC day when those are given.
    /// </summary>
    public async Task<IReadOnlyList<AuditRow>> ListAsync(string? operatorName, string? action, DateOnly? day, long before, int limit, CancellationToken ct)
    {
        // Only the conditions asked for are written, each with its value as a parameter.
        var sql = new StringBuilder(Columns + " WHERE id < @before");
        var parameters = new List<(string, object?)> { ("@before", before), ("@limit", (long)limit) };
        if (operatorName is not null)
        {
            sql.Append(" AND operator = @operator");
            parameters.Add(("@operator", operatorName));
        }
        if (action is not null)
        {
            sql.Append(" AND action = @action");
            parameters.Add(("@action", action));
        }
        if (day is { } date)
        {
            var from = new DateTimeOffset(date.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
            sql.Append(" AND at >= @from AND at < @to");
            parameters.Add(("@from", from));
            parameters.Add(("@to", from + (long)TimeSpan.FromDays(1).TotalMilliseconds));
        }
        sql.Append(" ORDER BY id DESC LIMIT @limit");
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, sql.ToString(), [.. parameters]);
        return await ReadAsync(command, ct);
    }

    /// <summary>Every change made to one target (a device, a setting, an operator), the first made first.</summary>
    public async Task<IReadOnlyList<AuditRow>> AboutAsync(string target, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, Columns + " WHERE target = @target ORDER BY id", ("@target", target));
        return await ReadAsync(command, ct);
    }

    private static async Task<IReadOnlyList<AuditRow>> ReadAsync(DbCommand command, CancellationToken ct)
    {
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<AuditRow>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(new AuditRow(reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)), reader.GetString(2),
                reader.GetString(3), reader.GetString(4), reader.GetString(5), Text(reader, 6), Text(reader, 7)));
        }
        return rows;
    }

    private static string? Text(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);
}
