using System.Net;
using System.Text.RegularExpressions;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

// The server's clock is the real one here: the client keeps a cookie only until the time the server wrote on it.
public sealed class ConsolePageTests
{
    [Fact]
    public async Task AnAddressWithoutAPageOrRecordAnswers404WithTheMenu()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        using (var stranger = new ConsoleClient(server))
        {
            using var refused = await stranger.Http.GetAsync("/console/nowhere");
            Assert.Equal(HttpStatusCode.Redirect, refused.StatusCode);
        }
        using var console = new ConsoleClient(server);
        await console.SignInAsync();
        foreach (var path in (string[])["/console/nowhere/at/all", "/console/players/999999", "/console/players/not-a-number"])
        {
            using var answer = await console.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            var page = await answer.Content.ReadAsStringAsync();
            Assert.Contains("id=\"not-found\"", page, StringComparison.Ordinal);
            Assert.Contains("href=\"/console/settings\"", page, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task TheOverviewCountsUptimeFromTheServersStartAndGoldReadsAsANumber()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        await server.Client.GetTextAsync(new PlayerPush { Gold = "2036.99999237061" }.InsertPath);
        server.Clock.Now += TimeSpan.FromHours(2);
        using var console = new ConsoleClient(server);
        // A token pasted with a blank at its end still signs in.
        await console.SignInAsync(LoopbackServer.Token + " \n");

        Assert.Contains("<dt>Up for</dt><dd>2 h 0 min", await console.Http.GetStringAsync("/console"), StringComparison.Ordinal);
        Assert.Contains("<dt>Gold</dt><dd>2,037</dd>", await console.Http.GetStringAsync("/console/players/1"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ASearchPagesThroughEveryMatchOnceWithTheTotalInItsHeading()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        await Task.WhenAll(Enumerable.Range(0, 120).Select(i =>
            server.Client.GetTextAsync(new PlayerPush { DeviceId = $"paged-{i:D3}", Email = $"p{i}@example.com" }.InsertPath)));
        await server.Client.GetTextAsync(new PlayerPush { DeviceId = "other", Email = "o@elsewhere.org" }.InsertPath);
        using var console = new ConsoleClient(server);
        await console.SignInAsync();

        var seen = new List<string>();
        var next = "/console/players?search=example.com";
        for (var pages = 0; next is not null; pages++)
        {
            Assert.True(pages < 5, "the pages never end");
            var page = await console.Http.GetStringAsync(next);
            Assert.Contains(">120 players found</h2>", page, StringComparison.Ordinal);
            seen.AddRange(Regex.Matches(page, ">(paged-[0-9]{3})</a>").Select(m => m.Groups[1].Value));
            next = Regex.Match(page, "href=\"([^\"]+)\" rel=\"next\"") is { Success: true } link ? WebUtility.HtmlDecode(link.Groups[1].Value) : null;
        }
        Assert.Equal(Enumerable.Range(0, 120).Select(i => $"paged-{i:D3}"), seen.Order(StringComparer.Ordinal));

        await using var database = GameDatabase.Open(server.SqlitePath, null);
        Assert.Equal(7, await new PlayerStore(database, server.Clock).SearchCountAsync("example.com", 7, CancellationToken.None));
    }

    [Fact]
    public async Task TheListSortsFiltersRefusesBadFiltersAndExportsAsCsvThatNoSpreadsheetRuns()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        foreach (var (device, cash, level) in new[] { ("=HYPERLINK(\"x\")", 300, 4), ("rich", 900, 9), ("poor", 5, 9), ("middle", 500, 2) })
        {
            await server.Client.GetTextAsync(new PlayerPush { DeviceId = device, Cash = cash.ToString(System.Globalization.CultureInfo.InvariantCulture), Level = level }.InsertPath);
        }
        using var console = new ConsoleClient(server);
        await console.SignInAsync();

        static List<string> Rows(string page) => [.. Regex.Matches(page, "<a href=\"/console/players/[0-9]+\">([^<]+)</a>").Select(m => WebUtility.HtmlDecode(m.Groups[1].Value))];
        Assert.Equal(["rich", "middle", "=HYPERLINK(\"x\")", "poor"], Rows(await console.Http.GetStringAsync("/console/players?sort=cash")));
        var tenth = await console.Http.GetStringAsync("/console/players?sort=cash&order=asc&level-min=10&level-max=10");
        Assert.Equal(["poor", "rich"], Rows(tenth));
        Assert.Contains(">2 players</h2>", tenth, StringComparison.Ordinal);

        foreach (var (query, field, fault) in new[]
        {
            ("since=2026-13-01", "since", "The day must be a date such as 2026-12-24."),
            ("level-min=0", "level-min", "A level is a whole number from 1 to 100,001."),
            ("level-min=5&level-max=4", "level-max", "The highest level must not be below the lowest."),
            ("sort=gold", "sort", "Order by last upload, cash or level."),
            ("search=ab", "search", "Search for 3 to 320 characters, without control characters."),
        })
        {
            var page = await console.Http.GetStringAsync("/console/players?" + query);
            Assert.Contains($"id=\"{field}-error\">{WebUtility.HtmlEncode(fault)}</span>", page, StringComparison.Ordinal);
            Assert.Empty(Rows(page));
        }

        using var csv = await console.Http.GetAsync("/console/players?sort=cash&format=csv");
        Assert.Equal("text/csv", csv.Content.Headers.ContentType?.MediaType);
        Assert.StartsWith("attachment;", csv.Content.Headers.ContentDisposition?.ToString(), StringComparison.Ordinal);
        var lines = (await csv.Content.ReadAsStringAsync()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length);
        Assert.Matches("^[0-9]+,rich,", lines[1]);
        Assert.Matches("^[0-9]+,\"'=HYPERLINK\\(\"\"x\"\"\\)\",[^,]*,5,300,", lines[3]);
    }

    [Fact]
    public async Task TheOverviewShowsPlayersSeenPerDayAndTheNewPlayersBackOnTheirSeventhDay()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        var ann = new PlayerPush { DeviceId = "ann" };
        await server.Client.GetTextAsync(ann.InsertPath);
        server.Clock.Now += TimeSpan.FromDays(7);
        await server.Client.GetTextAsync(ann.InsertPath);
        await server.Client.GetTextAsync(new PlayerPush { DeviceId = "bob" }.InsertPath);
        await server.Client.GetTextAsync(new PlayerPush { DeviceId = "bob" }.InsertPath);
        using var console = new ConsoleClient(server);
        await console.SignInAsync();

        var page = await console.Http.GetStringAsync("/console");
        var today = server.Clock.Now.UtcDateTime.ToString("MMM d", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Matches($"<table id=\"days-table\">.*?<tbody>\\s*<tr><td>{today}</td><td class=\"num\">2</td>", page.ReplaceLineEndings(" "));
        Assert.Matches("id=\"retention-summary\">Of 1 new player from [0-9-]+ to [0-9-]+, 1 \\(100%\\) uploaded again on their 7th day.", page);
        Assert.Contains("Players seen per day, last 30 days", page, StringComparison.Ordinal);
        Assert.Contains("Players seen per day, last 7 days", await console.Http.GetStringAsync("/console?days=7"), StringComparison.Ordinal);
        Assert.Contains("Players seen per day, last 30 days", await console.Http.GetStringAsync("/console?days=12"), StringComparison.Ordinal);
    }
}
