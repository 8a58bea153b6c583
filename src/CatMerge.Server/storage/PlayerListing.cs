using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// The console's lists of players: filtered, ordered by last upload, cash or level through an index, and paged by
/// keyset (each page starts just past the last row of the one before, never by skipping rows), with the total.
/// The statement is put together from fixed pieces; every value travels as a parameter.
/// </summary>
/// <param name="sortedBelow">See <see cref="SortedBelow"/>; a test sets it to try each way in.</param>
/// <param name="searchCap">See <see cref="SearchCap"/>; a test lowers it.</param>
internal sealed class PlayerListing(GameDatabase database, int sortedBelow = PlayerListing.SortedBelow, int searchCap = PlayerListing.SearchCap)
{
    /// <summary>Totals are counted up to this; a larger list says "at least".</summary>
    public const int CountCap = 100_000;

    /// <summary>
    /// A list of fewer rows is found through its filter's own index and sorted; a longer one is read along the sort's
    /// index with its filters checked row by row, where a page fills within a few thousand rows.
    /// </summary>
    public const int SortedBelow = 5_000;

    /// <summary>A search lists at most this many matching records, the first the index gives; a wider one is cut.</summary>
    public const int SearchCap = 1_000;

    private const string Columns = PlayerStore.Columns;

    private const string SqliteSearch =
        "SELECT " + Columns + " FROM players WHERE id IN " +
        "(SELECT rowid FROM players_search WHERE players_search MATCH @match ORDER BY rowid LIMIT @search_cap)";

    // The trigram index finds candidates that each need their row checked, so PostgreSQL takes the first it finds rather
    // than sorting every match by record number (thousands of row reads for a common part of an address). Each index
    // is asked for the part of the text that is cheapest to find (TrigramSample); where that is not the whole text,
    // the record is then checked for the whole, through a function no index serves, so that the index is not asked for
    // the whole text as well. A text asked for whole is the plain condition, which the planner weighs best.
    private static string PostgresSearch(bool deviceIdPart, bool emailPart) =>
        "SELECT " + Columns + " FROM players WHERE " + PostgresContains("device_id", "@device_part", deviceIdPart) + " OR " +
        PostgresContains("email", "@email_part", emailPart) + " LIMIT @search_cap";

    private static string PostgresContains(string column, string part, bool isPart) => isPart
        ? $"(lower({column}) LIKE {part} ESCAPE '\\' AND strpos(lower({column}), @text) > 0)"
        : $"lower({column}) LIKE {part} ESCAPE '\\'";

    // A text that many records hold is found by reading the table in order, which stops within a few thousand records;
    // conditions no index serves keep the planner from building the index's list of every record that holds it.
    private const string PostgresCommonSearch =
        "SELECT " + Columns + " FROM players WHERE strpos(lower(device_id), @text) > 0 OR strpos(lower(email), @text) > 0 LIMIT @search_cap";

    // How long a sample of the records' texts serves the search's choice before it is taken again.
    private static readonly TimeSpan SampleAge = TimeSpan.FromMinutes(10);

    private volatile TrigramSample? sample;
    private int sampling;

    /// <summary>One page of <paramref name="size"/> rows: the first, the one after <paramref name="after"/>, or the one before <paramref name="before"/>.</summary>
    public async Task<PlayerPage> PageAsync(PlayerFilter filter, PlayerCursor? after, PlayerCursor? before, int size, CancellationToken ct)
    {
        await using var connection = await database.OpenConnectionAsync(ct);
        var backwards = before is not null && after is null;
        var from = backwards ? before : after;
        List<PlayerRecord> rows;
        long total;
        bool atLeast, cut = false;
        if (filter.Search.Length > 0)
        {
            var (found, foundCut) = await FoundAsync(connection, filter, ct);
            cut = foundCut;
            (total, atLeast) = (found.Count, cut);
            rows = [.. Ordered(found, filter, backwards).Where(p => from is null || Past(CursorOf(p, filter.Sort), from.Value, filter.Ascending != backwards)).Take(size + 1)];
        }
        else
        {
            total = await CountAsync(connection, filter, ct);
            atLeast = total >= CountCap;
            rows = await ReadAsync(connection, filter, from, backwards, size + 1, total >= sortedBelow, ct);
        }
        var more = rows.Count > size;
        if (more)
        {
            rows.RemoveAt(rows.Count - 1);
        }
        if (backwards)
        {
            rows.Reverse();
        }
        var hasPrevious = backwards ? more : after is not null;
        var hasNext = backwards || more;
        return new PlayerPage(rows, total, atLeast, cut,
            hasPrevious && rows.Count > 0 ? CursorOf(rows[0], filter.Sort) : null,
            hasNext && rows.Count > 0 ? CursorOf(rows[^1], filter.Sort) : null);
    }

    /// <summary>Every row of the list in its order, read a page at a time, for an export.</summary>
    public async IAsyncEnumerable<PlayerRecord> AllAsync(PlayerFilter filter, [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken ct)
    {
        const int batch = 1000;
        await using var connection = await database.OpenConnectionAsync(ct);
        if (filter.Search.Length > 0)
        {
            foreach (var player in Ordered((await FoundAsync(connection, filter, ct)).Found, filter, backwards: false))
            {
                yield return player;
            }
            yield break;
        }
        var alongSort = await CountAsync(connection, filter, ct) >= sortedBelow;
        PlayerCursor? after = null;
        while (true)
        {
            var rows = await ReadAsync(connection, filter, after, backwards: false, batch, alongSort, ct);
            foreach (var row in rows)
            {
                yield return row;
            }
            if (rows.Count < batch)
            {
                yield break;
            }
            after = CursorOf(rows[^1], filter.Sort);
        }
    }

    /// <summary>
    /// A search's records, read once: at most <see cref="SearchCap"/> candidates (whether there were more says
    /// <c>Cut</c>), then the other filters. So few are filtered, ordered and paged here, with one pass of the index.
    /// </summary>
    private async Task<(List<PlayerRecord> Found, bool Cut)> FoundAsync(DbConnection connection, PlayerFilter filter, CancellationToken ct)
    {
        var cap = ("@search_cap", (object?)(long)(searchCap + 1));
        await using var command = database.IsPostgres
            ? await PostgresSearchAsync(connection, filter.Search, cap, ct)
            : Sql.Command(connection, SqliteSearch, ("@match", PlayerStore.MatchPhrase(filter.Search)), cap);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var found = new List<PlayerRecord>();
        while (await reader.ReadAsync(ct))
        {
            found.Add(PlayerStore.Read(reader));
        }
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        var cut = found.Count > searchCap;
        return ([.. found.Take(searchCap).Where(p => Holds(filter, p))], cut);
    }

    /// <summary>The PostgreSQL search, with the part of the text each index is asked for.</summary>
    private async Task<DbCommand> PostgresSearchAsync(DbConnection connection, string search, (string, object?) cap, CancellationToken ct)
    {
        // A sample of no records says nothing and costs nothing to take again.
        if (sample is not { IsEmpty: false } kept)
        {
            kept = await TrigramSample.TakeAsync(connection, ct);
            sample = kept;
        }
        else if (Environment.TickCount64 - kept.TakenAt > SampleAge.TotalMilliseconds && Interlocked.Exchange(ref sampling, 1) == 0)
        {
            _ = Task.Run(RetakeSampleAsync, CancellationToken.None);
        }
        var text = search.ToLowerInvariant();
        var devicePart = kept.CheapestPart(text, email: false);
        var emailPart = kept.CheapestPart(text, email: true);
        if (devicePart is null || emailPart is null)
        {
            return Sql.Command(connection, PostgresCommonSearch, ("@text", text), cap);
        }
        (string, object?)[] values =
        [
            ("@device_part", PlayerStore.LikePattern(devicePart)), ("@email_part", PlayerStore.LikePattern(emailPart)), cap,
            .. devicePart != text || emailPart != text ? [("@text", (object?)text)] : Array.Empty<(string, object?)>(),
        ];
        return Sql.Command(connection, PostgresSearch(devicePart != text, emailPart != text), values);
    }

    // A fresh sample is taken beside the searches, which use the one before until it is in; when it cannot be
    // taken now, the next search tries again.
    private async Task RetakeSampleAsync()
    {
        try
        {
            await using var connection = await database.OpenConnectionAsync(CancellationToken.None);
            sample = await TrigramSample.TakeAsync(connection, CancellationToken.None);
        }
        catch (DbException)
        {
            // The sample before stays in use.
        }
        finally
        {
            Volatile.Write(ref sampling, 0);
        }
    }

    private static bool Holds(PlayerFilter filter, PlayerRecord player) =>
        (!filter.Marked || player.Cheater > 0)
        && (filter.SeenSince is not { } since || player.UpdatedDate >= since)
        && (filter.MinLevel is not { } min || player.Level >= min)
        && (filter.MaxLevel is not { } max || player.Level <= max);

    // In the list's order, or the reverse of it when reading a page backwards.
    private static IEnumerable<PlayerRecord> Ordered(List<PlayerRecord> players, PlayerFilter filter, bool backwards)
    {
        var ordered = players.OrderBy(p => CursorOf(p, filter.Sort).Value).ThenBy(p => p.Id);
        return filter.Ascending != backwards ? ordered : ordered.Reverse();
    }

    // Whether a row comes after the cursor in the order read (ascending or not).
    private static bool Past(PlayerCursor row, PlayerCursor cursor, bool ascending) =>
        ascending
            ? row.Value > cursor.Value || (row.Value == cursor.Value && row.Id > cursor.Id)
            : row.Value < cursor.Value || (row.Value == cursor.Value && row.Id < cursor.Id);

    /// <summary>The list's total, counted up to <see cref="CountCap"/>.</summary>
    private async Task<long> CountAsync(DbConnection connection, PlayerFilter filter, CancellationToken ct)
    {
        if (!filter.Narrows() && !database.IsPostgres)
        {
            // SQLite counts a whole table from its smallest index without looking at rows.
            await using var all = Sql.Command(connection, "SELECT COUNT(*) FROM players");
            return (long)(await all.ExecuteScalarAsync(ct))!;
        }
        var (where, values) = Where(filter, null, false, false);
        await using var count = Sql.Command(connection, $"SELECT COUNT(*) FROM (SELECT 1 FROM players{where} LIMIT {CountCap}) AS listed", values);
        return Convert.ToInt64(await count.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    private async Task<List<PlayerRecord>> ReadAsync(DbConnection connection, PlayerFilter filter, PlayerCursor? from, bool backwards, int limit,
        bool alongSort, CancellationToken ct)
    {
        var (where, values) = Where(filter, from, backwards, alongSort);
        var descending = filter.Ascending == backwards;
        var order = descending ? " DESC" : "";
        var column = ColumnOf(filter.Sort);
        await using var command = Sql.Command(connection,
            $"SELECT {Columns} FROM players{where} ORDER BY {column}{order}, id{order} LIMIT @limit", [.. values, ("@limit", (long)limit)]);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<PlayerRecord>(limit);
        while (await reader.ReadAsync(ct))
        {
            rows.Add(PlayerStore.Read(reader));
        }
        return rows;
    }

    /// <summary>
    /// The list's conditions. With <paramref name="alongSort"/> the filters are written so that no index serves them
    /// (a column plus 0), which leaves the sort's index as the way in.
    /// </summary>
    private (string Where, (string, object?)[] Values) Where(PlayerFilter filter, PlayerCursor? from, bool backwards, bool alongSort)
    {
        var terms = new List<string>();
        string Plain(string column) => alongSort ? $"({column} + 0)" : column;
        if (filter.Marked)
        {
            terms.Add(Plain("cheater") + " > 0");
        }
        if (filter.SeenSince is not null)
        {
            terms.Add(Plain("updated_at") + " >= @since");
        }
        if (filter.MinLevel is not null)
        {
            terms.Add(Plain("level") + " >= @min_level");
        }
        if (filter.MaxLevel is not null)
        {
            terms.Add(Plain("level") + " <= @max_level");
        }
        if (from is not null)
        {
            // Past the cursor in the list's order: the first term is a range the sort's index serves, the second
            // settles rows of equal value by record id.
            var column = ColumnOf(filter.Sort);
            var (within, past) = filter.Ascending == backwards ? ("<=", "<") : (">=", ">");
            terms.Add($"{column} {within} @from_value AND ({column} {past} @from_value OR id {past} @from_id)");
        }
        return (terms.Count == 0 ? "" : " WHERE " + string.Join(" AND ", terms), Values(filter, from));
    }

    private static (string, object?)[] Values(PlayerFilter filter, PlayerCursor? from)
    {
        var values = new List<(string, object?)>();
        if (filter.SeenSince is { } since)
        {
            values.Add(("@since", since.ToUnixTimeMilliseconds()));
        }
        if (filter.MinLevel is { } min)
        {
            values.Add(("@min_level", (long)min));
        }
        if (filter.MaxLevel is { } max)
        {
            values.Add(("@max_level", (long)max));
        }
        if (from is { } cursor)
        {
            values.Add(("@from_value", cursor.Value));
            values.Add(("@from_id", cursor.Id));
        }
        return [.. values];
    }

    private static string ColumnOf(PlayerSort sort) => sort switch
    {
        PlayerSort.Cash => "cash",
        PlayerSort.Level => "level",
        _ => "updated_at",
    };

    private static PlayerCursor CursorOf(PlayerRecord player, PlayerSort sort) => new(sort switch
    {
        PlayerSort.Cash => player.Cash,
        PlayerSort.Level => player.Level,
        _ => player.UpdatedDate.ToUnixTimeMilliseconds(),
    }, player.Id);
}
