using System.Data.Common;
using System.Globalization;
using System.Text.Json;

namespace CatMerge.Server.Storage;

/// <summary>
/// Pushed messages for one device or for every player, each handed out only between its send time and its
/// expiry and never once cancelled. A device has collected a message when it says it holds it: a poll that
/// names what the game has saved records those and hands out the rest again until they are named. A poll that
/// names nothing comes from a game that does not say so; it collects what it is handed at once, as before.
/// </summary>
internal sealed class MessageStore(GameDatabase database, TimeProvider clock)
{
    private const int MaxPerPoll = 100;

    /// <summary>Message ids one poll may say the game holds.</summary>
    public const int MaxHeldPerPoll = 200;

    /// <summary>Collecting devices listed with each message; the rest are counted.</summary>
    public const int ListedCollectors = 20;

    private const string QueueSql =
        "INSERT INTO messages (device_id, data, created_at, send_at, expires_at, reach) " +
        "VALUES (@device_id, @data, @now, @send_at, @expires_at, @reach) RETURNING id";

    // A message for all reaches the players whose record existed when it was queued, so a new install
    // does not collect every gift ever sent.
    private const string ReachesDevice =
        "(m.device_id = @device_id OR (m.device_id IS NULL AND EXISTS " +
        "(SELECT 1 FROM players p WHERE p.device_id = @device_id AND p.created_at <= m.created_at)))";

    private const string ReachSql = "SELECT COUNT(*) FROM players WHERE created_at <= @now";

    private const string PendingSql =
        "SELECT m.id, m.data FROM messages m WHERE " + ReachesDevice + " AND m.cancelled_at IS NULL " +
        "AND (m.send_at IS NULL OR m.send_at <= @now) AND (m.expires_at IS NULL OR m.expires_at > @now) " +
        "AND NOT EXISTS (SELECT 1 FROM message_deliveries d WHERE d.message_id = m.id AND d.device_id = @device_id) " +
        "ORDER BY m.id LIMIT @limit";

    private const string DeliverSql =
        "INSERT INTO message_deliveries (message_id, device_id, delivered_at) VALUES (@message_id, @device_id, @now) " +
        "ON CONFLICT (message_id, device_id) DO NOTHING";

    // A game can hold only what reaches its device and was due; one cancelled or expired since it was handed out is
    // still held, and counted.
    private const string HoldSql =
        "INSERT INTO message_deliveries (message_id, device_id, delivered_at) SELECT m.id, @device_id, @now FROM messages m " +
        "WHERE m.id = @message_id AND " + ReachesDevice + " AND (m.send_at IS NULL OR m.send_at <= @now) " +
        "ON CONFLICT (message_id, device_id) DO NOTHING";

    private const string CancelSql =
        "UPDATE messages SET cancelled_at = @now WHERE id = @id AND cancelled_at IS NULL " +
        "AND NOT EXISTS (SELECT 1 FROM message_deliveries d WHERE d.message_id = @id)";

    private const string Columns =
        "m.id, m.device_id, m.data, m.created_at, m.send_at, m.expires_at, m.cancelled_at, m.reach, " +
        "(SELECT COALESCE(SUM(c.collected), 0) FROM message_counts c WHERE c.message_id = m.id)";

    private const string FindSql = "SELECT " + Columns + " FROM messages m WHERE m.id = @id";

    private const string ListSql = "SELECT " + Columns + " FROM messages m WHERE m.id < @before ORDER BY m.id DESC LIMIT @limit";

    private const string CollectorsSql =
        "SELECT device_id FROM message_deliveries WHERE message_id = @id ORDER BY device_id LIMIT @limit";

    private const string DeviceGiftColumns =
        "SELECT " + Columns + ", d.delivered_at FROM messages m LEFT JOIN message_deliveries d ON d.message_id = m.id AND d.device_id = @device_id ";

    private const string OwnGiftsSql = DeviceGiftColumns + "WHERE m.device_id = @device_id ORDER BY m.id DESC LIMIT @limit";

    // What the poll's reach says: a message to everyone reaches the records that existed when it was queued.
    private const string EveryoneGiftsSql = DeviceGiftColumns + "WHERE m.device_id IS NULL AND m.created_at >= @first_seen ORDER BY m.id DESC LIMIT @limit";

    /// <summary>The name the audit log gives a message for every player.</summary>
    public const string Everyone = "everyone";

    /// <summary>The audit log's new value of a cancelled message.</summary>
    public const string CancelledValue = "cancelled";

    /// <summary>
    /// Queues a message for <paramref name="deviceId"/> (null: every player with a record now), handed out from
    /// <paramref name="sendAt"/> and until <paramref name="expiresAt"/> when those are given.
    /// </summary>
    public Task<long> QueueAsync(string? deviceId, IReadOnlyDictionary<string, string> data, DateTimeOffset? sendAt, DateTimeOffset? expiresAt,
        Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var now = Now();
            var reach = deviceId is null ? Convert.ToInt64(await session.Command(ReachSql, ("@now", now)).ExecuteScalarAsync(ct), CultureInfo.InvariantCulture) : 1L;
            var command = session.Command(QueueSql, ("@device_id", deviceId), ("@data", JsonSerializer.Serialize(data)), ("@now", now),
                ("@send_at", sendAt?.ToUnixTimeMilliseconds()), ("@expires_at", expiresAt?.ToUnixTimeMilliseconds()), ("@reach", reach));
            var id = (long)(await command.ExecuteScalarAsync(ct) ?? throw new InvalidOperationException("The message was not stored."));
            await AuditLog.WriteAsync(session, actor, AuditLog.Gift, deviceId ?? Everyone, null, Describe(id, data, sendAt, expiresAt), now, ct);
            return id;
        }, ct);

    /// <summary>
    /// Cancels a message no device has collected, so that none is handed it from now on. A device handed it in the
    /// moment before may still say it holds it; that is counted, as it is true.
    /// </summary>
    public Task<CancelOutcome> CancelAsync(long id, Actor actor, CancellationToken ct) =>
        database.WriteAsync(async (session, ct) =>
        {
            var now = Now();
            if (await session.Command(CancelSql, ("@id", id), ("@now", now)).ExecuteNonQueryAsync(ct) == 1)
            {
                var message = await FindAsync(session.Command(FindSql, ("@id", id)), ct);
                await AuditLog.WriteAsync(session, actor, AuditLog.Gift, message!.DeviceId ?? Everyone,
                    Describe(id, message.Data, message.SendAt, message.ExpiresAt), CancelledValue, now, ct);
                return CancelOutcome.Cancelled;
            }
            return await FindAsync(session.Command(FindSql, ("@id", id)), ct) switch
            {
                null => CancelOutcome.NotFound,
                { CancelledAt: not null } => CancelOutcome.AlreadyCancelled,
                _ => CancelOutcome.Collected,
            };
        }, ct);

    /// <summary>
    /// Hands out the device's due messages, oldest first, and counts them as collected at once: for a game that
    /// never says what it holds, so each reaches it once.
    /// </summary>
    public async Task<IReadOnlyList<PushMessage>> TakeAsync(string deviceId, CancellationToken ct)
    {
        // Most polls find nothing: they are answered from a reading connection, without joining the writes.
        if ((await ReadPendingAsync(deviceId, ct)).Count == 0)
        {
            return [];
        }
        // Run again after a lost connection, a poll hands out only what is still pending: never a message twice.
        return await database.WriteAsync((session, ct) => TakeAsync(session, deviceId, ct), ct, safeToRepeat: true);
    }

    /// <summary>
    /// Records the messages the game says it holds (<paramref name="held"/>) as collected, then hands out the due
    /// ones it does not hold yet, oldest first, without counting them: they come again at every poll until named.
    /// </summary>
    public async Task<IReadOnlyList<PushMessage>> HoldAndTakeAsync(string deviceId, IReadOnlyCollection<long> held, CancellationToken ct)
    {
        if (held.Count > 0)
        {
            // Saying it again after a lost connection records nothing twice.
            await database.WriteAsync(async (session, ct) =>
            {
                var now = Now();
                foreach (var id in held)
                {
                    await session.Command(HoldSql, ("@message_id", id), ("@device_id", deviceId), ("@now", now)).ExecuteNonQueryAsync(ct);
                }
                return held.Count;
            }, ct, safeToRepeat: true);
        }
        return await ReadPendingAsync(deviceId, ct);
    }

    /// <summary>One message with its counts, or null when there is none of that id.</summary>
    public async Task<QueuedMessage?> FindAsync(long id, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, FindSql, ("@id", id));
        return await FindAsync(command, ct);
    }

    /// <summary>
    /// The messages newest first, from the first id below <paramref name="before"/>, each with its collection
    /// progress and the first devices that collected it.
    /// </summary>
    public async Task<IReadOnlyList<QueuedMessage>> ListAsync(int limit, long before, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        var rows = new List<QueuedMessage>();
        await using (var command = Sql.Command(connection, ListSql, ("@before", before), ("@limit", (long)limit)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                rows.Add(Read(reader, []));
            }
        }
        var messages = new List<QueuedMessage>(rows.Count);
        foreach (var row in rows)
        {
            var collectors = new List<string>();
            if (row.Collected > 0)
            {
                await using var command = Sql.Command(connection, CollectorsSql, ("@id", row.Id), ("@limit", (long)ListedCollectors));
                await using var reader = await command.ExecuteReaderAsync(ct);
                while (await reader.ReadAsync(ct))
                {
                    collectors.Add(reader.GetString(0));
                }
            }
            messages.Add(row with { CollectedBy = collectors });
        }
        return messages;
    }

    /// <summary>
    /// The newest messages that reach a device whose record began at <paramref name="firstSeen"/>, newest first: its
    /// own (from the device's index) and those to everyone queued since, each with when the device collected it.
    /// </summary>
    public async Task<IReadOnlyList<DeviceGift>> ForDeviceAsync(string deviceId, DateTimeOffset firstSeen, int limit, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        var gifts = new List<DeviceGift>();
        foreach (var sql in new[] { OwnGiftsSql, EveryoneGiftsSql })
        {
            await using var command = Sql.Command(connection, sql, ("@device_id", deviceId), ("@first_seen", firstSeen.ToUnixTimeMilliseconds()),
                ("@limit", (long)limit));
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                gifts.Add(new DeviceGift(Read(reader, []), Time(reader, 9)));
            }
        }
        return [.. gifts.OrderByDescending(gift => gift.Message.Id).Take(limit)];
    }

    private async Task<List<PushMessage>> ReadPendingAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, PendingSql, ("@device_id", deviceId), ("@limit", (long)MaxPerPoll), ("@now", Now()));
        return await PendingAsync(command, ct);
    }

    private async Task<IReadOnlyList<PushMessage>> TakeAsync(WriteSession session, string deviceId, CancellationToken ct)
    {
        var now = Now();
        var command = session.Command(PendingSql, ("@device_id", deviceId), ("@limit", (long)MaxPerPoll), ("@now", now));
        var pending = await PendingAsync(command, ct);
        var delivered = new List<PushMessage>();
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
            messages.Add(new PushMessage(reader.GetInt64(0), DataOf(reader.GetString(1))));
        }
        return messages;
    }

    private static async Task<QueuedMessage?> FindAsync(DbCommand command, CancellationToken ct)
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            return await reader.ReadAsync(ct) ? Read(reader, []) : null;
        }
    }

    private static QueuedMessage Read(DbDataReader reader, IReadOnlyList<string> collectedBy)
    {
        var deviceId = reader.IsDBNull(1) ? null : reader.GetString(1);
        // A message to one device reaches one, whenever it was queued.
        var reach = deviceId is not null ? 1 : reader.IsDBNull(7) ? (long?)null : reader.GetInt64(7);
        return new QueuedMessage(reader.GetInt64(0), deviceId, DataOf(reader.GetString(2)), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)),
            Time(reader, 4), Time(reader, 5), Time(reader, 6), reach, Convert.ToInt64(reader.GetValue(8), CultureInfo.InvariantCulture), collectedBy);
    }

    private static DateTimeOffset? Time(DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(column));

    private static Dictionary<string, string> DataOf(string json) => JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];

    /// <summary>A message as the audit log writes it: "message 7: cashRewardNotice=5, send at 2027-01-05 10:00 UTC".</summary>
    private static string Describe(long id, IReadOnlyDictionary<string, string> data, DateTimeOffset? sendAt, DateTimeOffset? expiresAt)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"message {id}: ") + string.Join(", ", data.Select(pair => pair.Key + "=" + pair.Value));
        if (sendAt is { } from)
        {
            text += ", send at " + UtcText(from);
        }
        if (expiresAt is { } until)
        {
            text += ", expires " + UtcText(until);
        }
        return text;
    }

    /// <summary>A moment as operators read and type it: "2027-01-05 10:00 UTC" (seconds when there are any).</summary>
    public static string UtcText(DateTimeOffset moment) =>
        moment.UtcDateTime.ToString(moment.Second == 0 ? "yyyy-MM-dd HH:mm" : "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
