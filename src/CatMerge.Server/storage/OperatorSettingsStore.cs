namespace CatMerge.Server.Storage;

/// <summary>
/// Settings of the operators' own, which the game never sees (the caps on one gift among them); a setting
/// never set keeps the server's default.
/// </summary>
internal sealed class OperatorSettingsStore(GameDatabase database, TimeProvider clock)
{
    private const string ListSql = "SELECT name, value FROM operator_settings";

    private const string SetSql =
        "INSERT INTO operator_settings (name, value, updated_at) VALUES (@name, @value, @now) " +
        "ON CONFLICT (name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at";

    public async Task<IReadOnlyDictionary<string, string>> ListAsync(CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ListSql);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(ct))
        {
            settings[reader.GetString(0)] = reader.GetString(1);
        }
        return settings;
    }

    private const string FindSql = "SELECT value FROM operator_settings WHERE name = @name";

    public Task SetAsync(IReadOnlyDictionary<string, string> values, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var (name, value) in values)
            {
                var old = await session.Command(FindSql, ("@name", name)).ExecuteScalarAsync(ct) as string;
                await AuditLog.WriteAsync(session, actor, AuditLog.GiftCap, name, old, value, now, ct);
                await session.Command(SetSql, ("@name", name), ("@value", value), ("@now", now)).ExecuteNonQueryAsync(ct);
            }
            return values.Count;
        }, ct);
}
