using CatMerge.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>
/// The console's player lists and counts on each engine: every order and filter, paged forwards and back by keyset,
/// gives each matching record once in order, through the filter's index and along the sort's alike; the counts
/// per day follow uploads, days and deletions.
/// </summary>
public sealed class PlayerListingTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public Task SqliteListsAndCounts() => OnSqliteAsync(RunAsync);

    [PostgresFact]
    public Task PostgresListsAndCounts() => OnPostgresAsync(RunAsync);

    // Most addresses share a domain, so PostgreSQL's trigram index is asked only for part of a text: each search
    // still finds exactly the records holding the whole text, capitals ignored, LIKE's wildcards taken as characters.
    [PostgresFact]
    public Task PostgresSearchFindsTheWholeTextThroughAPart() => OnPostgresAsync(async database =>
    {
        var store = new PlayerStore(database, new ManualClock(Start));
        var stored = new List<PlayerRecord>();
        string[] odd = ["a_b%c\\d@mail3.example.com", "AB%C@x.example.com", "mail3.example@elsewhere.org"];
        for (var i = 0; i < 300; i++)
        {
            stored.Add(await store.UpsertAsync(new PlayerRecord
            {
                DeviceId = $"dev{i * 7919 % 1000:D3}abc", AdvertisingId = "ad", Gold = "1", TimeLogin = "", TimeLogout = "", TimeFirstOpen = "",
                Email = i < odd.Length ? odd[i] : i % 5 == 0 ? "" : $"player{i}@mail{i % 37}.example.com",
            }, default));
        }
        var listing = new PlayerListing(database);
        foreach (var text in (string[])["MAIL3.EXAMPLE", "player12", "r12@mail5.ex", "a_b%c\\d", "b%c", "example.com", "v12", "ev1", "abc", "nobody.example"])
        {
            var page = await listing.PageAsync(new PlayerFilter { Search = text }, null, null, 1000, default);
            Assert.Equal(Expected(stored, new PlayerFilter { Search = text }).Order(StringComparer.Ordinal),
                page.Players.Select(p => p.DeviceId).Order(StringComparer.Ordinal));
        }
    });

    private static async Task RunAsync(GameDatabase database)
    {
        await ListsAsync(database);
        await CountsAsync(database);
    }

    private static async Task ListsAsync(GameDatabase database)
    {
        var clock = new ManualClock(Start);
        var store = new PlayerStore(database, clock);
        var stored = new List<PlayerRecord>();
        for (var i = 0; i < 60; i++)
        {
            // Ties in every sorted column, so the record id has to settle them.
            clock.Now = Start.AddMinutes(i % 13);
            stored.Add(await store.UpsertAsync(new PlayerRecord
            {
                DeviceId = $"list-{i:D2}", AdvertisingId = "ad", Cash = i * 7 % 5 * 100, Cheater = i % 5 == 0 ? 1 : 0,
                Email = i % 2 == 0 ? $"p{i}@list.example" : "", Gold = "1", Level = i % 4, TimeLogin = "", TimeLogout = "", TimeFirstOpen = "",
            }, default));
        }
        var cases = new (string Name, PlayerFilter Filter)[]
        {
            ("everyone by last upload", new PlayerFilter()),
            ("everyone by cash, lowest first", new PlayerFilter { Sort = PlayerSort.Cash, Ascending = true }),
            ("marked by level", new PlayerFilter { Marked = true, Sort = PlayerSort.Level }),
            ("seen since by cash", new PlayerFilter { SeenSince = Start.AddMinutes(6), Sort = PlayerSort.Cash }),
            ("levels 2 to 3 by last upload, earliest first", new PlayerFilter { MinLevel = 1, MaxLevel = 2, Ascending = true }),
            ("a search by cash", new PlayerFilter { Search = "LIST.EXAMPLE", Sort = PlayerSort.Cash }),
            ("a search, marked, by level", new PlayerFilter { Search = "@list", Marked = true, Sort = PlayerSort.Level, Ascending = true }),
            ("nobody", new PlayerFilter { MinLevel = 3, MaxLevel = 3, Marked = true, SeenSince = Start.AddDays(1) }),
        };
        foreach (var (name, filter) in cases)
        {
            var expected = Expected(stored, filter).ToList();
            foreach (var sortedBelow in (int[])[0, int.MaxValue])
            {
                var listing = new PlayerListing(database, sortedBelow);
                var (forwards, first) = await WalkAsync(listing, filter, forwards: true, from: null);
                Assert.True(expected.SequenceEqual(forwards), $"{name} ({sortedBelow}): {string.Join(" ", forwards)}");
                Assert.Equal((expected.Count, false, false), (first.Total, first.TotalIsAtLeast, first.SearchCut));
                if (expected.Count > 0)
                {
                    var (back, _) = await WalkAsync(listing, filter, forwards: false, from: LastPageStart(expected.Count, filter, stored, expected));
                    Assert.True(expected.SequenceEqual(back), $"{name} backwards ({sortedBelow}): {string.Join(" ", back)}");
                }
                var exported = new List<string>();
                await foreach (var player in listing.AllAsync(filter, default))
                {
                    exported.Add(player.DeviceId);
                }
                Assert.Equal(expected, exported);
            }
        }

        // A search matching more than it may list keeps the first records found and says it was cut.
        var cut = await new PlayerListing(database, searchCap: 10).PageAsync(new PlayerFilter { Search = "list.example" }, null, null, 50, default);
        Assert.Equal((10L, true, true), (cut.Total, cut.TotalIsAtLeast, cut.SearchCut));
        Assert.Equal(10, cut.Players.Count);
    }

    // The ids in the list's order, as the page walks them: forwards from the first page by Next, or backwards by
    // Previous from the page that starts just before the list's last rows.
    private static async Task<(List<string> Ids, PlayerPage First)> WalkAsync(PlayerListing listing, PlayerFilter filter, bool forwards, PlayerCursor? from)
    {
        const int size = 7;
        var pages = new List<IReadOnlyList<PlayerRecord>>();
        var page = forwards
            ? await listing.PageAsync(filter, null, null, size, default)
            : await listing.PageAsync(filter, from, null, size, default);
        var first = page;
        pages.Add(page.Players);
        for (var cursor = forwards ? page.Next : page.Previous; cursor is not null; cursor = forwards ? page.Next : page.Previous)
        {
            Assert.True(pages.Count < 20, "the walk ends");
            page = forwards ? await listing.PageAsync(filter, cursor, null, size, default) : await listing.PageAsync(filter, null, cursor, size, default);
            Assert.InRange(page.Players.Count, 1, size);
            pages.Add(page.Players);
        }
        if (!forwards)
        {
            pages.Reverse();
        }
        return ([.. pages.SelectMany(p => p.Select(r => r.DeviceId))], first);
    }

    // The cursor of the row before the last three, so the walk back starts from a page that is not a whole page's
    // length from either end.
    private static PlayerCursor? LastPageStart(int count, PlayerFilter filter, List<PlayerRecord> stored, List<string> expected)
    {
        if (count < 4)
        {
            return null;
        }
        var row = stored.Single(p => p.DeviceId == expected[count - 4]);
        return new PlayerCursor(Key(row, filter.Sort), row.Id);
    }

    private static IEnumerable<string> Expected(List<PlayerRecord> stored, PlayerFilter filter)
    {
        var held = stored.Where(p =>
            (filter.Search.Length == 0 || p.Email.Contains(filter.Search, StringComparison.OrdinalIgnoreCase) || p.DeviceId.Contains(filter.Search, StringComparison.OrdinalIgnoreCase))
            && (!filter.Marked || p.Cheater > 0) && (filter.SeenSince is null || p.UpdatedDate >= filter.SeenSince)
            && (filter.MinLevel is null || p.Level >= filter.MinLevel) && (filter.MaxLevel is null || p.Level <= filter.MaxLevel));
        var ordered = held.OrderBy(p => Key(p, filter.Sort)).ThenBy(p => p.Id).ToList();
        if (!filter.Ascending)
        {
            ordered.Reverse();
        }
        return ordered.Select(p => p.DeviceId);
    }

    private static long Key(PlayerRecord player, PlayerSort sort) => sort switch
    {
        PlayerSort.Cash => player.Cash,
        PlayerSort.Level => player.Level,
        _ => player.UpdatedDate.ToUnixTimeMilliseconds(),
    };

    private static async Task CountsAsync(GameDatabase database)
    {
        var day = new DateTimeOffset(2027, 1, 1, 9, 0, 0, TimeSpan.Zero);
        var clock = new ManualClock(day);
        var store = new PlayerStore(database, clock);
        var reads = new ConsoleReads(database, clock);
        var before = (await reads.CountsAsync(default)).Players;
        async Task UploadAsync(string device) => await store.UpsertAsync(new PlayerRecord
        {
            DeviceId = device, AdvertisingId = "ad", Email = "", Gold = "1", TimeLogin = "", TimeLogout = "", TimeFirstOpen = "",
        }, default);

        await UploadAsync("count-a");
        await UploadAsync("count-b");
        clock.Now = day.AddHours(5);
        await UploadAsync("count-a");
        clock.Now = day.AddDays(1);
        await store.UpdateAsync(0, new PlayerRecord
        {
            DeviceId = "count-a", AdvertisingId = "ad", Email = "", Gold = "1", TimeLogin = "", TimeLogout = "", TimeFirstOpen = "",
        }, default);
        clock.Now = day.AddDays(7);
        await UploadAsync("count-b");
        await UploadAsync("count-c");

        var counts = await reads.CountsAsync(default);
        var first = DateOnly.FromDateTime(day.UtcDateTime);
        DayCount On(int days) => counts.Days.SingleOrDefault(d => d.Day == first.AddDays(days)) ?? new DayCount(first.AddDays(days), 0, 0, 0, 0);
        Assert.Equal((2L, 0L, 2L, 1L), (On(0).Seen, On(0).LastSeen, On(0).Created, On(0).BackOnDay7));
        Assert.Equal((1L, 1L, 0L), (On(1).Seen, On(1).LastSeen, On(1).Created));
        Assert.Equal((2L, 2L, 1L), (On(7).Seen, On(7).LastSeen, On(7).Created));
        Assert.Equal(before + 3, counts.Players);
        Assert.Equal((2L, 3L), (counts.SeenToday, counts.SeenThisWeek));

        await using (var connection = await database.OpenConnectionAsync(default))
        await using (var delete = Sql.Command(connection, "DELETE FROM players WHERE device_id = @device", ("@device", "count-a")))
        {
            await delete.ExecuteNonQueryAsync();
        }
        counts = await reads.CountsAsync(default);
        Assert.Equal((before + 2, 2L), (counts.Players, counts.SeenThisWeek));
    }

    private static async Task OnSqliteAsync(Func<GameDatabase, Task> run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-listing-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var database = GameDatabase.Open(Path.Combine(folder, "server.db"), null);
            await database.InitializeAsync(default);
            await run(database);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task OnPostgresAsync(Func<GameDatabase, Task> run)
    {
        var schema = "listing_" + Guid.NewGuid().ToString("N")[..12];
        var admin = PostgresFactAttribute.ConnectionString!;
        await PostgresSql.ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        try
        {
            await using var database = GameDatabase.Open(null, new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema + ",public" }.ConnectionString);
            await database.InitializeAsync(default);
            await run(database);
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await PostgresSql.ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }
}
