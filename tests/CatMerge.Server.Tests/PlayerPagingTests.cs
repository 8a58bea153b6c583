using System.Net;
using System.Text.Json;

namespace CatMerge.Server.Tests;

/// <summary>The operator's list of every record, paged from the last record id shown, and by a count skipped as before.</summary>
public sealed class PlayerPagingTests
{
    [Fact]
    public async Task PagesAfterTheLastIdShownGoThroughEveryRecordOnceOnSqlite()
    {
        await using var server = await LoopbackServer.StartAsync();
        await PagesGoThroughEveryRecordOnceAsync(server, ["--db", server.SqlitePath!]);
    }

    [PostgresFact]
    public Task PagesAfterTheLastIdShownGoThroughEveryRecordOnceOnPostgres() => PostgresSql.InSchemaAsync("paging", async connection =>
    {
        await using var server = await LoopbackServer.StartPostgresAsync(connection);
        await PagesGoThroughEveryRecordOnceAsync(server, ["--postgres", connection]);
    });

    private static async Task PagesGoThroughEveryRecordOnceAsync(LoopbackServer server, string[] database)
    {
        var devices = Enumerable.Range(0, 8).Select(i => $"paged-{i}").ToList();
        foreach (var device in devices)
        {
            await server.Client.GetTextAsync(new PlayerPush { DeviceId = device }.InsertPath);
        }

        var byAfter = new List<string>();
        var pages = 0;
        for (long after = 0; ;)
        {
            var page = await PageAsync(server, $"?after={after}&limit=3");
            pages++;
            byAfter.AddRange(page.Select(p => p.Device));
            if (page.Count < 3)
            {
                break;
            }
            after = page[^1].Id;
        }
        var byOffset = new List<string>();
        for (var offset = 0; offset < devices.Count; offset += 3)
        {
            byOffset.AddRange((await PageAsync(server, $"?offset={offset}&limit=3")).Select(p => p.Device));
        }

        Assert.Equal(devices, byAfter);
        Assert.Equal(3, pages);
        Assert.Equal(devices, byOffset);
        Assert.Equal(devices, (await PageAsync(server, "")).Select(p => p.Device));

        // The command line pages the same way.
        var third = (await PageAsync(server, "?limit=3"))[^1].Id;
        using var output = new StringWriter();
        Assert.Equal(0, await Cli.ServerCommandLine.RunAsync(["players", "list", "--after", $"{third}", "--limit", "3", .. database], output, TextWriter.Null, CancellationToken.None));
        Assert.Equal(devices[3..6], JsonDocument.Parse(output.ToString()).RootElement.EnumerateArray().Select(p => p.GetProperty("DeviceId").GetString()));
    }

    [Theory]
    [InlineData("?after=-1", "'after' must be a whole number from 0")]
    [InlineData("?after=two", "'after' must be a whole number from 0")]
    [InlineData("?after=3&offset=0", "not both")]
    [InlineData("?after=0&limit=1001", "'limit' must be a whole number from 1 to 1000")]
    public async Task ABadPageIsRefusedSayingWhy(string query, string reason)
    {
        await using var server = await LoopbackServer.StartAsync();
        var answer = await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players" + query), HttpStatusCode.BadRequest);
        Assert.Contains(reason, JsonDocument.Parse(answer).RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    private static async Task<List<(long Id, string Device)>> PageAsync(LoopbackServer server, string query)
    {
        var answer = JsonDocument.Parse(await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players" + query)));
        return [.. answer.RootElement.GetProperty("players").EnumerateArray().Select(p => (p.GetProperty("Id").GetInt64(), p.GetProperty("DeviceId").GetString()!))];
    }
}
