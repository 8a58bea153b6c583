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
}
