using System.Net;
using System.Text.Json;

namespace CatMerge.Server.Tests;

public sealed class JackpotTests
{
    private static readonly DateTimeOffset ChristmasEve = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    private static Task<string?> ResultAsync(LoopbackServer server, int day) => ResultAsync(server.Client, day);

    private static async Task<string?> ResultAsync(HttpClient client, int day)
    {
        var body = await client.GetTextAsync($"/api/TavrolinJackpot/GetJackpotById?Id={day}");
        // Only an answer longer than 50 characters counts as a result for the game.
        return body.Length <= 50 ? null : JsonDocument.Parse(body).RootElement.GetProperty("dataResponse").GetProperty("Result").GetString();
    }

    [Fact]
    public async Task OperatorNumberIsServedForItsDay()
    {
        await using var server = await LoopbackServer.StartAsync(now: ChristmasEve);
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/jackpot/2026-12-24", "{\"result\":\"123456789\"}"));

        var body = await server.Client.GetTextAsync("/api/TavrolinJackpot/GetJackpotById?Id=24");

        var answer = JsonDocument.Parse(body).RootElement;
        Assert.Equal(1, answer.GetProperty("status").GetInt64());
        Assert.Equal("123456789", answer.GetProperty("dataResponse").GetProperty("Result").GetString());
        Assert.True(body.Length > 50, body);
    }

    [Fact]
    public async Task DrawnNumberHasNineDigitsAndStaysTheSameAllDayAndAfterARestart()
    {
        var path = Path.Combine(Path.GetTempPath(), "catmerge-restart-" + Guid.NewGuid().ToString("N") + ".db");
        var clock = new ManualClock(ChristmasEve);
        string? first;
        await using (var host = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = path, Clock = clock }))
        {
            using var client = new HttpClient { BaseAddress = host.BaseAddress };
            var all = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => ResultAsync(client, 24)));
            first = all[0];
            Assert.All(all, result => Assert.Equal(first, result));
            clock.Now = ChristmasEve.AddHours(13);
            Assert.Equal(first, await ResultAsync(client, 24));
        }
        Assert.Matches("^[1-9][0-9]{8}$", first);

        await using (var restarted = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = path, Clock = clock }))
        {
            using var client = new HttpClient { BaseAddress = restarted.BaseAddress };
            Assert.Equal(first, await ResultAsync(client, 24));
        }
        File.Delete(path);
    }

    [Fact]
    public async Task NeighbourDaysAreTheirOwnRoundsAndOtherDaysHaveNone()
    {
        // Players west or east of UTC may already be on another day of the month.
        await using var server = await LoopbackServer.StartAsync(now: new DateTimeOffset(2026, 12, 31, 23, 0, 0, TimeSpan.Zero));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/jackpot/2027-01-01", "{\"result\":\"200000001\"}"));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/jackpot/2026-12-30", "{\"result\":\"300000003\"}"));

        Assert.Equal("200000001", await ResultAsync(server, 1));
        Assert.Equal("300000003", await ResultAsync(server, 30));
        Assert.NotNull(await ResultAsync(server, 31));
        Assert.Null(await ResultAsync(server, 15));
    }

    [Theory]
    [InlineData("2026-12-24", "12345678")]
    [InlineData("2026-12-24", "012345678")]
    [InlineData("2026-12-24", "1234567890")]
    [InlineData("2026-12-24", "12345678x")]
    [InlineData("24.12.2026", "123456789")]
    [InlineData("2026-02-30", "123456789")]
    public async Task OperatorNumberMustBeNineDigitsForARealDate(string day, string result)
    {
        await using var server = await LoopbackServer.StartAsync(now: ChristmasEve);
        var drawn = await ResultAsync(server, 24);

        await server.Client.SendTextAsync(
            server.Operator(HttpMethod.Put, $"/api/operator/jackpot/{day}", $"{{\"result\":\"{result}\"}}"), HttpStatusCode.BadRequest);

        Assert.Equal(drawn, await ResultAsync(server, 24));
    }
}
