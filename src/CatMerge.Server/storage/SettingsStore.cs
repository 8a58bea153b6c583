namespace CatMerge.Server.Storage;

/// <summary>Remote settings the operator has set; a setting never set is left to the game's own default.</summary>
internal sealed class SettingsStore(GameDatabase database, TimeProvider clock)
{
    private const string ListSql = "SELECT name, value FROM remote_settings ORDER BY name";

    private const string SetSql =
        "INSERT INTO remote_settings (name, value, updated_at) VALUES (@name, @value, @now) " +
        "ON CONFLICT (name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at";

    private const string SetMissingSql =
        "INSERT INTO remote_settings (name, value, updated_at) VALUES (@name, @value, @now) ON CONFLICT (name) DO NOTHING";

    // Every change is kept with its time, whichever way it came (console, endpoint or command line).
    private const string LogSql =
        "INSERT INTO remote_setting_changes (name, value, changed_at) VALUES (@name, @value, @now)";

    private const string ChangesSql =
        "SELECT name, value, changed_at FROM remote_setting_changes ORDER BY id DESC LIMIT @limit";

    public async Task<IReadOnlyDictionary<string, string>> ListAsync(CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ListSql);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var settings = new SortedDictionary<string, string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(ct))
        {
            settings[reader.GetString(0)] = reader.GetString(1);
        }
        return settings;
    }

    private const string FindSql = "SELECT value FROM remote_settings WHERE name = @name";

    public Task SetAsync(IReadOnlyDictionary<string, string> values, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var (name, value) in values)
            {
                var old = await session.Command(FindSql, ("@name", name)).ExecuteScalarAsync(ct) as string;
                await AuditLog.WriteAsync(session, actor, AuditLog.RemoteSetting, name, old, value, now, ct);
                foreach (var sql in (string[])[SetSql, LogSql])
                {
                    var command = session.Command(sql, ("@name", name), ("@value", value), ("@now", now));
                    await command.ExecuteNonQueryAsync(ct);
                }
            }
            return values.Count;
        }, ct);

    /// <summary>Writes each setting that has no value yet; refuses a value the game could not use.</summary>
    public Task SetMissingAsync(IReadOnlyDictionary<string, string> values, CancellationToken ct)
    {
        foreach (var (name, value) in values)
        {
            if (Operations.RemoteSettingRules.Check(name, value) is { } fault)
            {
                throw new ArgumentException(fault, nameof(values));
            }
        }

        if (values.Count == 0)
        {
            return Task.CompletedTask;
        }

        return database.WriteAsync(async (session, ct) =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var (name, value) in values)
            {
                var command = session.Command(SetMissingSql, ("@name", name), ("@value", value), ("@now", now));
                if (await command.ExecuteNonQueryAsync(ct) == 1)
                {
                    var log = session.Command(LogSql, ("@name", name), ("@value", value), ("@now", now));
                    await log.ExecuteNonQueryAsync(ct);
                }
            }
            return values.Count;
        }, ct);
    }

    /// <summary>The latest changes, newest first.</summary>
    public async Task<IReadOnlyList<SettingChange>> ChangesAsync(int limit, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ChangesSql, ("@limit", (long)limit));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var changes = new List<SettingChange>();
        while (await reader.ReadAsync(ct))
        {
            changes.Add(new SettingChange(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2))));
        }
        return changes;
    }
}
