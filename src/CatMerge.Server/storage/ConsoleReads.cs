using System.Data.Common;
using System.Globalization;

namespace CatMerge.Server.Storage;

/// <summary>
/// What the operator console reads and the game never asks for: the overview's counts, the jackpot days as
/// stored, a record by its id. Every query is served by an index.
/// </summary>
internal sealed class ConsoleReads(GameDatabase database, TimeProvider clock)
{
    /// <summary>The chart shows the last day, hour by hour.</summary>
    public const int ChartHours = 24;

    private const string PlayerColumns = PlayerStore.Columns;

    // Marked records are few and have an index of their own; the rest of the overview is read from the counts kept
    // per day (Schema.CountTables), since counting a million rows takes longer than the page may.
    private const string CountsSql =
        "SELECT (SELECT COUNT(*) FROM players WHERE cheater > 0), " +
        "(SELECT COUNT(*) FROM messages m WHERE m.device_id IS NOT NULL AND m.cancelled_at IS NULL " +
        "AND (m.expires_at IS NULL OR m.expires_at > @now) AND NOT EXISTS " +
        "(SELECT 1 FROM message_deliveries d WHERE d.message_id = m.id AND d.device_id = m.device_id)), " +
        "(SELECT COUNT(*) FROM messages WHERE device_id IS NULL AND cancelled_at IS NULL AND (expires_at IS NULL OR expires_at > @now)), " +
        "(SELECT MIN(applied_at) FROM schema_migrations WHERE number = @counts_migration)";

    private const string DaysSql =
        "SELECT day / 86400000, SUM(seen), SUM(last_seen), SUM(created), SUM(back_on_day_7) FROM player_days GROUP BY 1";

    private const string HoursSql = "SELECT hour, uploads FROM upload_hours WHERE hour >= @since ORDER BY hour";

    private const string JackpotSql = "SELECT day, result, source FROM jackpot_results WHERE day IN (@a, @b, @c)";

    private const string PlayerSql = "SELECT " + PlayerColumns + " FROM players WHERE id = @id";

    public async Task<ServerCounts> CountsAsync(CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        await using var connection = await database.OpenConnectionAsync(ct);
        long marked, waiting, forEveryone;
        DateTimeOffset? countedSince;
        await using (var command = Sql.Command(connection, CountsSql, ("@counts_migration", (long)Schema.CountsMigration), ("@now", now.ToUnixTimeMilliseconds())))
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            await reader.ReadAsync(ct);
            (marked, waiting, forEveryone) = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
            countedSince = reader.IsDBNull(3) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3));
        }
        var days = new List<DayCount>();
        await using (var command = Sql.Command(connection, DaysSql))
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                days.Add(new DayCount(DateOnly.FromDayNumber(UnixEpochDay + (int)reader.GetInt64(0)),
                    reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4)));
            }
        }
        days.Sort((a, b) => a.Day.CompareTo(b.Day));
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
        var weekStart = today.AddDays(-6);
        return new ServerCounts(
            days.Sum(d => d.LastSeen), days.Where(d => d.Day == today).Sum(d => d.LastSeen), days.Where(d => d.Day >= weekStart).Sum(d => d.LastSeen),
            marked, waiting, forEveryone, hours, days, countedSince);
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

    public async Task<PlayerRecord?> PlayerAsync(long id, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, PlayerSql, ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? PlayerStore.Read(reader) : null;
    }

    private static readonly int UnixEpochDay = DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber;

    private static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
