namespace CatMerge.Server.Storage;

/// <summary>The named operators who sign in to the console with a password; each change is audited with it.</summary>
internal sealed class OperatorStore(GameDatabase database, TimeProvider clock)
{
    private const string ListSql = "SELECT name, role, password_hash, created_at FROM operators ORDER BY name";
    private const string FindSql = "SELECT name, role, password_hash, created_at FROM operators WHERE name = @name";
    private const string RoleSql = "SELECT role FROM operators WHERE name = @name";

    private const string InsertSql =
        "INSERT INTO operators (name, role, password_hash, created_at) VALUES (@name, @role, @hash, @now) ON CONFLICT (name) DO NOTHING";

    private const string SetRoleSql = "UPDATE operators SET role = @role WHERE name = @name";
    private const string SetPasswordSql = "UPDATE operators SET password_hash = @hash WHERE name = @name";
    private const string RemoveSql = "DELETE FROM operators WHERE name = @name";

    public async Task<IReadOnlyList<OperatorAccount>> ListAsync(CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ListSql);
        return await ReadAsync(command, ct);
    }

    public async Task<OperatorAccount?> FindAsync(string name, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, FindSql, ("@name", name));
        return (await ReadAsync(command, ct)) is [var account] ? account : null;
    }

    /// <summary>Adds an operator; false when the name is taken.</summary>
    public Task<bool> AddAsync(string name, string role, string hash, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            if (await session.Command(InsertSql, ("@name", name), ("@role", role), ("@hash", hash), ("@now", now)).ExecuteNonQueryAsync(ct) == 0)
            {
                return false;
            }
            await AuditLog.WriteAsync(session, actor, AuditLog.Operator, name, null, role, now, ct);
            return true;
        }, ct);

    /// <summary>Changes an operator's role; false when there is no such operator.</summary>
    public Task<bool> SetRoleAsync(string name, string role, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var old = await session.Command(RoleSql, ("@name", name)).ExecuteScalarAsync(ct) as string;
            if (old is null)
            {
                return false;
            }
            await session.Command(SetRoleSql, ("@name", name), ("@role", role)).ExecuteNonQueryAsync(ct);
            await AuditLog.WriteAsync(session, actor, AuditLog.Operator, name, old, role, clock.GetUtcNow().ToUnixTimeMilliseconds(), ct);
            return true;
        }, ct);

    /// <summary>Gives an operator a new password; the log says that it changed, never what to.</summary>
    public Task<bool> SetPasswordAsync(string name, string hash, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            if (await session.Command(SetPasswordSql, ("@name", name), ("@hash", hash)).ExecuteNonQueryAsync(ct) == 0)
            {
                return false;
            }
            await AuditLog.WriteAsync(session, actor, AuditLog.Operator, name, null, "new password", clock.GetUtcNow().ToUnixTimeMilliseconds(), ct);
            return true;
        }, ct);

    public Task<bool> RemoveAsync(string name, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var old = await session.Command(RoleSql, ("@name", name)).ExecuteScalarAsync(ct) as string;
            if (old is null)
            {
                return false;
            }
            await session.Command(RemoveSql, ("@name", name)).ExecuteNonQueryAsync(ct);
            await AuditLog.WriteAsync(session, actor, AuditLog.Operator, name, old, null, clock.GetUtcNow().ToUnixTimeMilliseconds(), ct);
            return true;
        }, ct);

    private static async Task<IReadOnlyList<OperatorAccount>> ReadAsync(System.Data.Common.DbCommand command, CancellationToken ct)
    {
        await using var reader = await command.ExecuteReaderAsync(ct);
        var accounts = new List<OperatorAccount>();
        while (await reader.ReadAsync(ct))
        {
            accounts.Add(new OperatorAccount(reader.GetString(0), reader.GetString(1), reader.GetString(2),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        }
        return accounts;
    }
}
