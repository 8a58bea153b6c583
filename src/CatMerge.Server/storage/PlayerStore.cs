using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// One record per device. An insert for a known device overwrites it but keeps its creation time; the withdrawal
/// requests it carries are kept once each, by device and request id, in the same transaction.
/// </summary>
internal sealed class PlayerStore
{
    private readonly GameDatabase database;
    private readonly TimeProvider clock;

    // The game's fetch, thousands a second. On PostgreSQL each would wait on a round trip of its own: fetches asked
    // for at the same moment go together in one statement instead, on connections kept for it. On either engine
    // the statement stays prepared.
    private readonly GroupedLookup<GameRecord>? groupedFetches;
    private readonly KeptPostgresRead? keptGroupFetch;
    private readonly KeptRead? keptFetch;

    public PlayerStore(GameDatabase database, TimeProvider clock)
    {
        this.database = database;
        this.clock = clock;
        if (database.IsPostgres)
        {
            keptGroupFetch = database.KeepPostgresRead(PostgresGroupFetchSql, "@device_ids", Array.Empty<string>());
            groupedFetches = new GroupedLookup<GameRecord>(FetchManyForGameAsync);
        }
        else
        {
            keptFetch = database.KeepRead(GameFetchSql, "@device_id");
        }
    }

    public const string Columns =
        "id, device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
        "time_first_open, video_count, session_number, total_time_play, created_at, updated_at, cheater_at";

    // A mark set once stays: a later upload with 0 must not clear it, only the operator may. Once an operator has
    // cleared it, the game still holds the mark in memory until it starts again and reads the cleared record, so
    // until then (the same session number or an earlier one) a mark in an upload is the old one and is left out;
    // from a later session on, a mark means the game's checks found something again. An upload without a session
    // number (0) cannot tell, and its mark counts.
    private const string UpsertMark =
        "CASE WHEN players.mark_cleared_session IS NOT NULL AND excluded.session_number BETWEEN 1 AND players.mark_cleared_session " +
        "THEN 0 ELSE excluded.cheater END";

    private const string UpdateMark =
        "CASE WHEN mark_cleared_session IS NOT NULL AND @session_number BETWEEN 1 AND mark_cleared_session THEN 0 ELSE @cheater END";

    private const string UpsertSql =
        "INSERT INTO players (device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
        "time_first_open, video_count, session_number, total_time_play, created_at, updated_at, cheater_at) " +
        "VALUES (@device_id, @advertising_id, @cash, @cheater, @email, @gold, @level, @time_login, @time_logout, " +
        "@time_first_open, @video_count, @session_number, @total_time_play, @now, @now, " +
        "CASE WHEN @cheater > 0 THEN @now ELSE NULL END) " +
        "ON CONFLICT (device_id) DO UPDATE SET advertising_id = excluded.advertising_id, cash = excluded.cash, " +
        "cheater = CASE WHEN players.cheater > " + UpsertMark + " THEN players.cheater ELSE " + UpsertMark + " END, " +
        "cheater_at = CASE WHEN players.cheater = 0 AND " + UpsertMark + " > 0 THEN excluded.updated_at ELSE players.cheater_at END, " +
        "email = excluded.email, gold = excluded.gold, level = excluded.level, time_login = excluded.time_login, " +
        "time_logout = excluded.time_logout, time_first_open = excluded.time_first_open, " +
        "video_count = excluded.video_count, session_number = excluded.session_number, " +
        "total_time_play = excluded.total_time_play, updated_at = excluded.updated_at " +
        "RETURNING " + Columns;

    private const string UpdateSql =
        "UPDATE players SET advertising_id = @advertising_id, cash = @cash, " +
        "cheater = CASE WHEN cheater > " + UpdateMark + " THEN cheater ELSE " + UpdateMark + " END, " +
        "cheater_at = CASE WHEN cheater = 0 AND " + UpdateMark + " > 0 THEN @now ELSE cheater_at END, email = @email, gold = @gold, " +
        "level = @level, time_login = @time_login, time_logout = @time_logout, time_first_open = @time_first_open, " +
        "video_count = @video_count, session_number = @session_number, total_time_play = @total_time_play, " +
        "updated_at = @now WHERE device_id = @device_id AND (@id = 0 OR id = @id) RETURNING " + Columns;

    // A request sent again (the game resends until an upload after it is acknowledged) finds itself already kept.
    private const string WithdrawalSql =
        "INSERT INTO withdrawals (device_id, request_id, cash, received_at) VALUES (@device_id, @request_id, @cash, @now) " +
        "ON CONFLICT (device_id, request_id) DO NOTHING";

    private const string WithdrawalListSql =
        "SELECT request_id, cash, received_at FROM withdrawals WHERE device_id = @device_id ORDER BY received_at, request_id LIMIT @limit";

    private const string FindSql = "SELECT " + Columns + " FROM players WHERE device_id = @device_id";

    // The game's fetch, thousands a second, reads only what its answer carries. On SQLite every further column
    // makes the statement dearer to prepare, and with many readers at once far dearer (seventeen columns cost
    // four times what twelve do under 32 readers: the larger statement no longer fits each connection's own
    // small allocations and every reader queues for the shared allocator).
    private const string GameFetchSql =
        "SELECT id, device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
        "time_first_open, created_at FROM players WHERE device_id = @device_id";

    // The fetches of one group: each device id is one probe of the device index. The limit keeps the planner from
    // folding the probes into a join, which on a small table it would run as a scan of every record. The ids are
    // read through a sub-select so that no plan knows how many there are: each group carries a different number,
    // and a plan made for the number at hand would be made anew for every group, which costs more than running it.
    private const string PostgresGroupFetchSql =
        "SELECT p.id, p.device_id, p.advertising_id, p.cash, p.cheater, p.email, p.gold, p.level, p.time_login, " +
        "p.time_logout, p.time_first_open, p.created_at FROM unnest((SELECT @device_ids)) AS asked(device_id) CROSS JOIN LATERAL " +
        "(SELECT id, device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
        "time_first_open, created_at FROM players WHERE players.device_id = asked.device_id LIMIT 1) AS p";

    private const string ListSql = "SELECT " + Columns + " FROM players ORDER BY id LIMIT @limit OFFSET @offset";

    // From where the last page ended, through the primary key: a late page costs what the first does.
    private const string ListAfterSql = "SELECT " + Columns + " FROM players WHERE id > @after ORDER BY id LIMIT @limit";

    /// <summary>Trigram indexes need three characters; a shorter search would read every record.</summary>
    public const int MinSearchLength = 3;

    // The console finds players by any part of a device id or e-mail address through a trigram index
    // (Schema.SqliteSearch, Schema.PostgresSearch).
    // Pages follow on from the last id shown (keyset paging), so a late page costs what the first does.
    private const string SqliteSearchWhere =
        " FROM players WHERE id IN (SELECT rowid FROM players_search WHERE players_search MATCH @match) AND id > @after";

    private const string PostgresSearchWhere =
        " FROM players WHERE (lower(device_id) LIKE @pattern ESCAPE '\\' OR lower(email) LIKE @pattern ESCAPE '\\') AND id > @after";

    // Marked records are few; the index on the mark finds them, newest record first.
    private const string MarkedWhere = " FROM players WHERE cheater > 0 AND id < @before";

    // A common text may match most records; counting them all would read them all, so the count stops at a cap.
    private const string CappedCount = "SELECT COUNT(*) FROM (SELECT 1{0} LIMIT @cap) AS found";

    public async Task<PlayerRecord?> FindAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, FindSql, ("@device_id", deviceId));
        return await ReadOneAsync(command, ct);
    }

    /// <summary>The part of a device's record that the game's fetch answers with, or null when there is none.</summary>
    public Task<GameRecord?> FetchForGameAsync(string deviceId, CancellationToken ct) =>
        groupedFetches is not null
            ? groupedFetches.FindAsync(deviceId, ct)
            : Task.FromResult(keptFetch!.Run(deviceId, reader => reader.Read() ? ReadForGame(reader) : null));

    private Task<IReadOnlyDictionary<string, GameRecord>> FetchManyForGameAsync(IReadOnlyList<string> deviceIds, CancellationToken ct) =>
        keptGroupFetch!.RunAsync(deviceIds.ToArray(), async (reader, ct) =>
        {
            var players = new Dictionary<string, GameRecord>(deviceIds.Count, StringComparer.Ordinal);
            while (await reader.ReadAsync(ct))
            {
                var player = ReadForGame(reader);
                players[player.DeviceId] = player;
            }
            return (IReadOnlyDictionary<string, GameRecord>)players;
        }, ct);

    private static GameRecord ReadForGame(DbDataReader reader) => new()
    {
        Id = reader.GetInt64(0),
        DeviceId = reader.GetString(1),
        AdvertisingId = reader.GetString(2),
        Cash = reader.GetInt64(3),
        Cheater = (int)reader.GetInt64(4),
        Email = reader.GetString(5),
        Gold = reader.GetString(6),
        Level = (int)reader.GetInt64(7),
        TimeLogin = reader.GetString(8),
        TimeLogout = reader.GetString(9),
        TimeFirstOpen = reader.GetString(10),
        CreatedDate = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(11)),
    };

    // Every upload counts, so the count is known before the statement runs and travels with it. An upload is the
    // whole record, so writing it twice leaves what writing it once did (a tamper mark is sticky either way).
    public Task<PlayerRecord> UpsertAsync(PlayerRecord player, CancellationToken ct) =>
        database.WriteStatementAsync(UpsertSql, Values(player), CountUpload, async (reader, ct) =>
            await reader.ReadAsync(ct) ? Read(reader) : throw new InvalidOperationException("The insert returned no row."), ct,
            safeToRepeat: true);

    /// <summary>The insert with the withdrawal requests it carries, all in one transaction; without any, the plain insert.</summary>
    public Task<PlayerRecord> UpsertAsync(PlayerRecord player, IReadOnlyList<WithdrawalRequest> withdrawals, CancellationToken ct) =>
        withdrawals.Count == 0 ? UpsertAsync(player, ct) : database.WriteAsync(async (session, ct) =>
        {
            var stored = await ReadOneAsync(session.Command(UpsertSql, Values(player)), ct) ?? throw new InvalidOperationException("The insert returned no row.");
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var withdrawal in withdrawals)
            {
                await session.Command(WithdrawalSql, ("@device_id", player.DeviceId), ("@request_id", withdrawal.RequestId),
                    ("@cash", withdrawal.Cash), ("@now", now)).ExecuteNonQueryAsync(ct);
            }
            CountUpload(session);
            return stored;
        }, ct);

    /// <summary>A device's withdrawal requests, the first received first, at most <paramref name="limit"/>.</summary>
    public async Task<IReadOnlyList<WithdrawalEntry>> WithdrawalsAsync(string deviceId, int limit, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, WithdrawalListSql, ("@device_id", deviceId), ("@limit", (long)limit));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var withdrawals = new List<WithdrawalEntry>();
        while (await reader.ReadAsync(ct))
        {
            withdrawals.Add(new WithdrawalEntry(reader.GetString(0), reader.GetInt64(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2))));
        }
        return withdrawals;
    }

    /// <summary>Updates the record of a known device; <paramref name="id"/> 0 matches any record id.</summary>
    public async Task<PlayerRecord?> UpdateAsync(long id, PlayerRecord player, CancellationToken ct)
    {
        // Counted only when a record matched, which only the statement's answer tells.
        return await database.WriteAsync(async (session, ct) =>
        {
            var command = session.Command(UpdateSql, [.. Values(player), ("@id", id)]);
            var stored = await ReadOneAsync(command, ct);
            if (stored is not null)
            {
                CountUpload(session);
            }
            return stored;
        }, ct, safeToRepeat: true);
    }

    public async Task<IReadOnlyList<PlayerRecord>> ListAsync(int offset, int limit, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ListSql, ("@limit", (long)limit), ("@offset", (long)offset));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var players = new List<PlayerRecord>();
        while (await reader.ReadAsync(ct))
        {
            players.Add(Read(reader));
        }
        return players;
    }

    /// <summary>Records in the order they were made, from the first id after <paramref name="after"/> (0 for the first page).</summary>
    public async Task<IReadOnlyList<PlayerRecord>> ListAfterAsync(long after, int limit, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, ListAfterSql, ("@after", after), ("@limit", (long)limit));
        return await ReadAllAsync(command, ct);
    }

    // The console's chart of uploads per hour reads these counts; counting in the upload's own transaction
    // costs no extra write to disk, and the group of uploads adds its count once.
    private void CountUpload(WriteSession session)
    {
        session.Tally(UploadHours.CountSql, UploadHours.Key(clock.GetUtcNow().ToUnixTimeMilliseconds(), session.Writer));
    }

    /// <summary>
    /// Players whose device id or e-mail contains <paramref name="text"/> (at least <see cref="MinSearchLength"/>
    /// characters), ignoring case, by id, from the first id after <paramref name="after"/> (0 for the first page).
    /// </summary>
    public async Task<IReadOnlyList<PlayerRecord>> SearchAsync(string text, int limit, long after, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = SearchCommand(connection, "SELECT " + Columns + "{0} ORDER BY id LIMIT @limit", text, ("@after", after), ("@limit", (long)limit));
        return await ReadAllAsync(command, ct);
    }

    /// <summary>How many players <see cref="SearchAsync"/> finds in all, counted up to <paramref name="cap"/>.</summary>
    /// <summary>How many records the server holds.</summary>
    public async Task<long> CountAsync(CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, "SELECT COUNT(*) FROM players");
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<long> SearchCountAsync(string text, long cap, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = SearchCommand(connection, CappedCount, text, ("@after", 0L), ("@cap", cap));
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    // The full-text query is one quoted phrase, so the text's own quotes and operators stay plain characters;
    // LIKE's wildcards are escaped for the same reason.
    private DbCommand SearchCommand(DbConnection connection, string shape, string text, params (string, object?)[] more)
    {
        if (text.Length < MinSearchLength)
        {
            throw new ArgumentException($"A search needs at least {MinSearchLength} characters.", nameof(text));
        }
        return database.IsPostgres
            ? Sql.Command(connection, string.Format(System.Globalization.CultureInfo.InvariantCulture, shape, PostgresSearchWhere),
                [("@pattern", LikePattern(text)), .. more])
            : Sql.Command(connection, string.Format(System.Globalization.CultureInfo.InvariantCulture, shape, SqliteSearchWhere),
                [("@match", MatchPhrase(text)), .. more]);
    }

    /// <summary>The full-text query for any part of a text: one quoted phrase, so its quotes and operators stay plain characters.</summary>
    public static string MatchPhrase(string text) => "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>The LIKE pattern for any part of a text, capitals ignored, its wildcards escaped.</summary>
    public static string LikePattern(string text) => "%" + EscapeLike(text.ToLowerInvariant()) + "%";

    /// <summary>The records marked for tampering, the newest record first, from the first id below <paramref name="before"/>.</summary>
    public async Task<IReadOnlyList<PlayerRecord>> MarkedAsync(int limit, long before, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, "SELECT " + Columns + MarkedWhere + " ORDER BY id DESC LIMIT @limit",
            ("@before", before), ("@limit", (long)limit));
        return await ReadAllAsync(command, ct);
    }

    /// <summary>How many records are marked for tampering, counted up to <paramref name="cap"/>.</summary>
    public async Task<long> MarkedCountAsync(long cap, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, string.Format(System.Globalization.CultureInfo.InvariantCulture, CappedCount, MarkedWhere),
            ("@before", long.MaxValue), ("@cap", cap));
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task<IReadOnlyList<PlayerRecord>> ReadAllAsync(DbCommand command, CancellationToken ct)
    {
        await using var reader = await command.ExecuteReaderAsync(ct);
        var players = new List<PlayerRecord>();
        while (await reader.ReadAsync(ct))
        {
            players.Add(Read(reader));
        }
        return players;
    }

    private static string EscapeLike(string text)
    {
        var escaped = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is '\\' or '%' or '_')
            {
                escaped.Append('\\');
            }
            escaped.Append(c);
        }
        return escaped.ToString();
    }

    private (string, object?)[] Values(PlayerRecord player) =>
    [
        ("@device_id", player.DeviceId),
        ("@advertising_id", player.AdvertisingId),
        ("@cash", player.Cash),
        ("@cheater", (long)player.Cheater),
        ("@email", player.Email),
        ("@gold", player.Gold),
        ("@level", (long)player.Level),
        ("@time_login", player.TimeLogin),
        ("@time_logout", player.TimeLogout),
        ("@time_first_open", player.TimeFirstOpen),
        ("@video_count", (long)player.VideoCount),
        ("@session_number", (long)player.SessionNumber),
        ("@total_time_play", player.TotalTimePlay),
        ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()),
    ];

    private static async Task<PlayerRecord?> ReadOneAsync(DbCommand command, CancellationToken ct)
    {
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? Read(reader) : null;
    }

    public static PlayerRecord Read(DbDataReader reader) => new()
    {
        Id = reader.GetInt64(0),
        DeviceId = reader.GetString(1),
        AdvertisingId = reader.GetString(2),
        Cash = reader.GetInt64(3),
        Cheater = (int)reader.GetInt64(4),
        Email = reader.GetString(5),
        Gold = reader.GetString(6),
        Level = (int)reader.GetInt64(7),
        TimeLogin = reader.GetString(8),
        TimeLogout = reader.GetString(9),
        TimeFirstOpen = reader.GetString(10),
        VideoCount = (int)reader.GetInt64(11),
        SessionNumber = (int)reader.GetInt64(12),
        TotalTimePlay = reader.GetDouble(13),
        CreatedDate = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(14)),
        UpdatedDate = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(15)),
        MarkedDate = reader.IsDBNull(16) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(16)),
    };
}
