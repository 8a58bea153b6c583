using System.Data.Common;
using System.Globalization;
using System.Text.Json;

namespace CatMerge.Server.Storage;

/// <summary>
/// What the operator console reads and the game never asks for: the overview's counts, the jackpot days as
/// stored, the message queue with its deliveries, a record by its id. Every query is served by an index.
/// </summary>
internal sealed class ConsoleReads(GameDatabase database, TimeProvider clock)
{
    /// <summary>The chart shows the last day, hour by hour.</summary>
    public const int ChartHours = 24;

    /// <summary>Collecting devices listed with each message; the rest are counted.</summary>
    public const int ListedCollectors = 20;

    private const string PlayerColumns = PlayerStore.Columns;

    private const string CountsSql =
        "SELECT (SELECT COUNT(*) FROM players), " +
        "(SELECT COUNT(*) FROM players WHERE updated_at >= @today), " +
        "(SELECT COUNT(*) FROM players WHERE updated_at >= @week), " +
        "(SELECT COUNT(*) FROM players WHERE cheater > 0), " +
        "(SELECT COUNT(*) FROM messages m WHERE m.device_id IS NOT NULL AND NOT EXISTS " +
        "(SELECT 1 FROM message_deliveries d WHERE d.message_id = m.id AND d.device_id = m.device_id)), " +
        "(SELECT COUNT(*) FROM messages WHERE device_id IS NULL)";

    private const string HoursSql = "SELECT hour, uploads FROM upload_hours WHERE hour >= @since ORDER BY hour";

    private const string JackpotSql = "SELECT day, result, source FROM jackpot_results WHERE day IN (@a, @b, @c)";

    private const string MessagesSql =
        "SELECT m.id, m.device_id, m.data, m.created_at, " +
        "(SELECT COUNT(*) FROM message_deliveries d WHERE d.message_id = m.id) " +
        "FROM messages m ORDER BY m.id DESC LIMIT @limit";

    private const string CollectorsSql =
        "SELECT device_id FROM message_deliveries WHERE message_id = @id ORDER BY device_id LIMIT @limit";

    private const string PlayerSql = "SELECT " + PlayerColumns + " FROM players WHERE id = @id";

    public async Task<ServerCounts> CountsAsync(CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var today = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
        await using var connection = await database.OpenConnectionAsync(ct);
        long[] counts;
        await using (var command = Sql.Command(connection, CountsSql,
            ("@today", today.ToUnixTimeMilliseconds()), ("@week", today.AddDays(-6).ToUnixTimeMilliseconds())))
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            await reader.ReadAsync(ct);
            counts = [.. Enumerable.Range(0, 6).Select(reader.GetInt64)];
        }
        var thisHour = now.ToUnixTimeMilliseconds() / UploadHours.HourMilliseconds * UploadHours.HourMilliseconds;
        var first = thisHour - (ChartHours - 1) * UploadHours.HourMilliseconds;
        var hours = new long[ChartHours];
        await using (var command = Sql.Command(connection, HoursSql, ("@since", first)))
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                var index = (reader.GetInt64(0) - first) / UploadHours.HourMilliseconds;
                if (index is >= 0 and < ChartHours)
                {
                    hours[index] += reader.GetInt64(1);
                }
            }
        }
        return new ServerCounts(counts[0], counts[1], counts[2], counts[3], counts[4], counts[5], hours);
    }

    /// <summary>The stored numbers of the given days; a day without one is absent.</summary>
    public async Task<IReadOnlyDictionary<DateOnly, JackpotDay>> JackpotDaysAsync(DateOnly a, DateOnly b, DateOnly c, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, JackpotSql, ("@a", Key(a)), ("@b", Key(b)), ("@c", Key(c)));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var days = new Dictionary<DateOnly, JackpotDay>();
        while (await reader.ReadAsync(ct))
        {
            var day = DateOnly.ParseExact(reader.GetString(0), "yyyy-MM-dd", CultureInfo.InvariantCulture);
            days[day] = new JackpotDay(day, reader.GetString(1), reader.GetString(2));
        }
        return days;
    }

    /// <summary>The latest messages, newest first, each with the first devices that collected it.</summary>
    public async Task<IReadOnlyList<QueuedMessage>> MessagesAsync(int limit, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        var rows = new List<(long Id, string? DeviceId, string Data, long CreatedAt, long Collected)>();
        await using (var command = Sql.Command(connection, MessagesSql, ("@limit", (long)limit)))
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                rows.Add((reader.GetInt64(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetInt64(4)));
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
            var data = JsonSerializer.Deserialize<Dictionary<string, string>>(row.Data) ?? [];
            messages.Add(new QueuedMessage(row.Id, row.DeviceId, data, DateTimeOffset.FromUnixTimeMilliseconds(row.CreatedAt), row.Collected, collectors));
        }
        return messages;
    }

    public async Task<PlayerRecord?> PlayerAsync(long id, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, PlayerSql, ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? PlayerStore.Read(reader) : null;
    }

    private static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
