using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace CatMerge.Server.Storage;

/// <summary>
/// The winning number of each calendar day: the operator's, or else one drawn at the first request
/// and kept, so that every player sees the same number all day. Every player asks for it at start, so a
/// number read from the database is kept here for a second: a busy server reads it once a second instead of
/// thousands of times, and an operator's change made elsewhere (another server, the command line) shows
/// within that second. A change made through this server shows at once.
/// </summary>
internal sealed class JackpotStore(GameDatabase database, TimeProvider clock)
{
    private static readonly TimeSpan KeepFor = TimeSpan.FromSeconds(1);

    // Only yesterday, today and tomorrow are ever asked for; more entries than this are old days.
    private const int MaxKept = 8;

    private readonly ConcurrentDictionary<string, (string Result, long Until)> kept = new(StringComparer.Ordinal);

    private const string FindSql = "SELECT result FROM jackpot_results WHERE day = @day";

    private const string DrawSql =
        "INSERT INTO jackpot_results (day, result, source, created_at) VALUES (@day, @result, 'drawn', @now) " +
        "ON CONFLICT (day) DO NOTHING";

    private const string SetSql =
        "INSERT INTO jackpot_results (day, result, source, created_at) VALUES (@day, @result, 'operator', @now) " +
        "ON CONFLICT (day) DO UPDATE SET result = excluded.result, source = excluded.source";

    public async Task<string> GetOrDrawAsync(DateOnly day, CancellationToken ct)
    {
        var key = Key(day);
        if (kept.TryGetValue(key, out var held) && Stopwatch.GetTimestamp() < held.Until)
        {
            return held.Result;
        }
        await using (var connection = await database.OpenConnectionAsync(ct))
        {
            if (await FindAsync(connection, key, ct) is { } known)
            {
                return Keep(key, known);
            }
        }
        var drawn = await database.WriteAsync(async (session, ct) =>
        {
            // Two first requests may race here; the conflict clause keeps the first draw and both read it back.
            var draw = session.Command(DrawSql, ("@day", key), ("@result", Draw()), ("@now", Now()));
            await draw.ExecuteNonQueryAsync(ct);
            var find = session.Command(FindSql, ("@day", key));
            return await find.ExecuteScalarAsync(ct) as string ?? throw new InvalidOperationException("The draw was not stored.");
        }, ct, safeToRepeat: true);
        return Keep(key, drawn);
    }

    private string Keep(string key, string result)
    {
        if (kept.Count >= MaxKept)
        {
            kept.Clear();
        }
        kept[key] = (result, Stopwatch.GetTimestamp() + (long)(KeepFor.TotalSeconds * Stopwatch.Frequency));
        return result;
    }

    public async Task SetAsync(DateOnly day, string result, Actor actor, CancellationToken ct)
    {
        var key = Key(day);
        await database.WriteAsync(async (session, ct) =>
        {
            var now = Now();
            var old = await session.Command(FindSql, ("@day", key)).ExecuteScalarAsync(ct) as string;
            var command = session.Command(SetSql, ("@day", key), ("@result", result), ("@now", now));
            var changed = await command.ExecuteNonQueryAsync(ct);
            await AuditLog.WriteAsync(session, actor, AuditLog.Jackpot, key, old, result, now, ct);
            return changed;
        }, ct, safeToRepeat: true);
        kept.TryRemove(key, out _);
    }

    private static async Task<string?> FindAsync(DbConnection connection, string key, CancellationToken ct)
    {
        await using var find = Sql.Command(connection, FindSql, ("@day", key));
        return await find.ExecuteScalarAsync(ct) as string;
    }

    private static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // Tickets are nine-digit numbers from 100000000 to 999999999, so the winning number is one too.
    private static string Draw() => RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(CultureInfo.InvariantCulture);

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
