using System.Data.Common;
using System.Text.Json;

namespace CatMerge.Server.Storage;

/// <summary>
/// Pushed messages for one device or for every player. Each reaches a device once: the delivery row
/// is written in the same transaction that hands the message out.
/// </summary>
internal sealed class MessageStore(GameDatabase database, TimeProvider clock)
{
    private const int MaxPerPoll = 100;

    private const string QueueSql =
        "INSERT INTO messages (device_id, data, created_at) VALUES (@device_id, @data, @now) RETURNING id";

    // A message for all reaches the players whose record existed when it was queued, so a new
    // install does not collect every gift ever sent.
    private const string PendingSql =
        "SELECT m.id, m.data FROM messages m WHERE (m.device_id = @device_id OR (m.device_id IS NULL AND EXISTS " +
        "(SELECT 1 FROM players p WHERE p.device_id = @device_id AND p.created_at <= m.created_at))) " +
        "AND NOT EXISTS (SELECT 1 FROM message_deliveries d WHERE d.message_id = m.id AND d.device_id = @device_id) " +
        "ORDER BY m.id LIMIT @limit";

    private const string DeliverSql =
        "INSERT INTO message_deliveries (message_id, device_id, delivered_at) VALUES (@message_id, @device_id, @now) " +
        "ON CONFLICT (message_id, device_id) DO NOTHING";

    /// <summary>The name the audit log gives a message for every player.</summary>
    public const string Everyone = "everyone";

    public Task<long> QueueAsync(string? deviceId, IReadOnlyDictionary<string, string> data, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var now = Now();
            var command = session.Command(QueueSql, ("@device_id", deviceId), ("@data", JsonSerializer.Serialize(data)), ("@now", now));
            var id = (long)(await command.ExecuteScalarAsync(ct) ?? throw new InvalidOperationException("The message was not stored."));
            var gift = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"message {id}: ")
                + string.Join(", ", data.Select(pair => pair.Key + "=" + pair.Value));
            await AuditLog.WriteAsync(session, actor, AuditLog.Gift, deviceId ?? Everyone, null, gift, now, ct);
            return id;
        }, ct);

    public async Task<IReadOnlyList<PushMessage>> TakeAsync(string deviceId, CancellationToken ct)
    {
        // Most polls find nothing: they are answered from a reading connection, without joining the writes.
        await using (var connection = await database.OpenConnectionAsync(ct))
        await using (var look = Sql.Command(connection, PendingSql, ("@device_id", deviceId), ("@limit", (long)MaxPerPoll)))
        {
            if ((await PendingAsync(look, ct)).Count == 0)
            {
                return [];
            }
        }
        // Run again after a lost connection, a poll hands out only what is still pending: never a message twice.
        return await database.WriteAsync((session, ct) => TakeAsync(session, deviceId, ct), ct, safeToRepeat: true);
    }

    private async Task<IReadOnlyList<PushMessage>> TakeAsync(WriteSession session, string deviceId, CancellationToken ct)
    {
        var command = session.Command(PendingSql, ("@device_id", deviceId), ("@limit", (long)MaxPerPoll));
        var pending = await PendingAsync(command, ct);
        var delivered = new List<PushMessage>();
        var now = Now();
        foreach (var message in pending)
        {
            var deliver = session.Command(DeliverSql,
                ("@message_id", message.Id), ("@device_id", deviceId), ("@now", now));
            // A concurrent poll of the same device that delivered it first leaves nothing to insert here.
            if (await deliver.ExecuteNonQueryAsync(ct) == 1)
            {
                delivered.Add(message);
            }
        }
        return delivered;
    }

    private static async Task<List<PushMessage>> PendingAsync(DbCommand command, CancellationToken ct)
    {
        await using var reader = await command.ExecuteReaderAsync(ct);
        var messages = new List<PushMessage>();
        while (await reader.ReadAsync(ct))
        {
            var data = JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(1)) ?? [];
            messages.Add(new PushMessage(reader.GetInt64(0), data));
        }
        return messages;
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
