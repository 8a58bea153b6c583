using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace CatMerge.Server.Storage;

/// <summary>
/// What support does with one device's record: clearing its tamper mark, and deleting it with everything kept
/// about the device for a privacy request. A deletion leaves a tombstone (a hash of the device id, when and by
/// whom), and the audit log keeps what operators did to the device.
/// </summary>
internal sealed class PlayerSupportStore(GameDatabase database, TimeProvider clock)
{
    private const string MarkSql = "SELECT cheater, cheater_at, session_number FROM players WHERE device_id = @device_id";

    private const string ClearMarkSql =
        "UPDATE players SET cheater = 0, cheater_at = NULL, mark_cleared_session = session_number WHERE device_id = @device_id";

    private const string ClearedSessionSql = "SELECT mark_cleared_session FROM players WHERE device_id = @device_id";

    private const string DeletionsSql = "SELECT deleted_at, operator FROM deleted_players WHERE device_hash = @hash ORDER BY id";

    // Each part goes with a statement that says what it removed, so the summary and the counts match what was
    // deleted even while a poll or an upload of the device runs beside it; the record goes first, and an upload of
    // the device waits for it.
    private const string DeleteRecordSql =
        "DELETE FROM players WHERE device_id = @device_id AND (@id = 0 OR id = @id) RETURNING id, level, cash";

    private const string DeleteWithdrawalsSql = "DELETE FROM withdrawals WHERE device_id = @device_id RETURNING cash";

    private const string DeleteDeliveriesSql = "DELETE FROM message_deliveries WHERE device_id = @device_id RETURNING message_id";

    // The collection counts are kept per writer; one of the message's rows gives back the deleted delivery.
    private const string UncountSql =
        "UPDATE message_counts SET collected = collected - 1 WHERE message_id = @message_id AND writer = " +
        "(SELECT MIN(writer) FROM message_counts WHERE message_id = @message_id AND collected > 0)";

    private const string DeleteOwnCountsSql = "DELETE FROM message_counts WHERE message_id IN (SELECT id FROM messages WHERE device_id = @device_id)";

    private const string DeleteOwnMessagesSql = "DELETE FROM messages WHERE device_id = @device_id RETURNING id";

    private const string TombstoneSql = "INSERT INTO deleted_players (device_hash, deleted_at, operator) VALUES (@hash, @now, @operator)";

    /// <summary>The session whose uploads may still carry a cleared mark, or null when no mark was ever cleared.</summary>
    public async Task<long?> MarkClearedSessionAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ClearedSessionSql, ("@device_id", deviceId));
        return await command.ExecuteScalarAsync(ct) is long session ? session : null;
    }

    /// <summary>
    /// Clears a device's tamper mark, audited with the reason. False when the device has no record or it is not
    /// marked. The game's uploads of its current session may still carry the mark and are not marked again
    /// (<see cref="PlayerStore"/>).
    /// </summary>
    public Task<bool> ClearMarkAsync(string deviceId, string reason, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            long mark, lastSession;
            DateTimeOffset? since;
            await using (var reader = await session.Command(MarkSql, ("@device_id", deviceId)).ExecuteReaderAsync(ct))
            {
                if (!await reader.ReadAsync(ct) || reader.GetInt64(0) == 0)
                {
                    return false;
                }
                (mark, since, lastSession) = (reader.GetInt64(0),
                    reader.IsDBNull(1) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)), reader.GetInt64(2));
            }
            await session.Command(ClearMarkSql, ("@device_id", deviceId)).ExecuteNonQueryAsync(ct);
            var old = string.Create(CultureInfo.InvariantCulture, $"marked ({mark})")
                + (since is { } at ? " since " + at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture) : "")
                + string.Create(CultureInfo.InvariantCulture, $", last session {lastSession}");
            await AuditLog.WriteAsync(session, actor, AuditLog.TamperMark, deviceId, old, "cleared: " + reason, Now(), ct);
            return true;
        }, ct);

    /// <summary>Notes in the audit log that a device's record left the server as a file.</summary>
    public Task NoteExportAsync(string deviceId, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            await AuditLog.WriteAsync(session, actor, AuditLog.RecordExport, deviceId, null, "exported as JSON", Now(), ct);
            return true;
        }, ct);

    /// <summary>The earlier deletions of a device's record, the first first.</summary>
    public async Task<IReadOnlyList<PlayerDeletion>> DeletionsAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, DeletionsSql, ("@hash", DeviceHash(deviceId)));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var deletions = new List<PlayerDeletion>();
        while (await reader.ReadAsync(ct))
        {
            deletions.Add(new PlayerDeletion(DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(0)), reader.GetString(1)));
        }
        return deletions;
    }

    /// <summary>
    /// Deletes a device's record, its withdrawal requests, the gifts sent to it alone and its collections of gifts to
    /// everyone, and leaves a tombstone; all audited in the same transaction. Null when the device has no record, or
    /// (with <paramref name="recordId"/> other than 0) when its record is not that one any more.
    /// </summary>
    public Task<DeletedRecord?> DeleteAsync(string deviceId, long recordId, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            long id, level, cash;
            await using (var reader = await session.Command(DeleteRecordSql, ("@device_id", deviceId), ("@id", recordId)).ExecuteReaderAsync(ct))
            {
                if (!await reader.ReadAsync(ct))
                {
                    return null;
                }
                (id, level, cash) = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
            }
            var withdrawn = await ReadLongsAsync(session.Command(DeleteWithdrawalsSql, ("@device_id", deviceId)), ct);
            var collected = await ReadLongsAsync(session.Command(DeleteDeliveriesSql, ("@device_id", deviceId)), ct);
            foreach (var message in collected)
            {
                await session.Command(UncountSql, ("@message_id", message)).ExecuteNonQueryAsync(ct);
            }
            await session.Command(DeleteOwnCountsSql, ("@device_id", deviceId)).ExecuteNonQueryAsync(ct);
            var own = (await ReadLongsAsync(session.Command(DeleteOwnMessagesSql, ("@device_id", deviceId)), ct)).ToHashSet();
            var forEveryone = collected.Count(message => !own.Contains(message));
            var now = Now();
            await session.Command(TombstoneSql, ("@hash", DeviceHash(deviceId)), ("@now", now), ("@operator", actor.Name)).ExecuteNonQueryAsync(ct);
            // What the log must keep of it: that the record, its requests and its gifts existed, not who the player was.
            var old = string.Create(CultureInfo.InvariantCulture,
                $"record {id}: level {level + 1}, {cash} cash; {withdrawn.Count} withdrawal requests ({withdrawn.Sum()} cash); {own.Count} gifts to it alone, {forEveryone} gifts to everyone collected");
            await AuditLog.WriteAsync(session, actor, AuditLog.RecordDeletion, deviceId, old, "deleted, tombstone kept", now, ct);
            return new DeletedRecord(id, withdrawn.Count, withdrawn.Sum(), own.Count, forEveryone);
        }, ct);

    private static async Task<List<long>> ReadLongsAsync(System.Data.Common.DbCommand command, CancellationToken ct)
    {
        await using var reader = await command.ExecuteReaderAsync(ct);
        var values = new List<long>();
        while (await reader.ReadAsync(ct))
        {
            values.Add(reader.GetInt64(0));
        }
        return values;
    }

    /// <summary>The tombstone's name for a device: the SHA-256 of its id, so it tells a returning device without keeping its id.</summary>
    public static string DeviceHash(string deviceId) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)));

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
