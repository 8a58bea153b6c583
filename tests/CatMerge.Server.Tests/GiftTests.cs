using System.Globalization;
using System.Net;
using System.Text.Json;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

/// <summary>
/// A gift's life on the server: handed out again until the game names it as held, counted as collected only then,
/// held back before its send time and after its expiry, and cancelled only while nobody has collected it.
/// </summary>
public sealed class GiftTests
{
    [Fact]
    public async Task SqliteHandsAGiftOutUntilHeldAndCancelsOnlyUncollectedOnes()
    {
        await using var server = await LoopbackServer.StartAsync();
        await LifeAsync(server);
    }

    [PostgresFact]
    public async Task PostgresHandsAGiftOutUntilHeldAndCancelsOnlyUncollectedOnes()
    {
        await using var server = await LoopbackServer.StartPostgresAsync(PostgresFactAttribute.ConnectionString!, DateTimeOffset.UtcNow);
        await LifeAsync(server);
    }

    private static async Task LifeAsync(LoopbackServer server)
    {
        var device = "gift-" + Guid.NewGuid().ToString("N");
        var cash = await QueueAsync(server, device, """{"cashRewardNotice":"5"}""");
        var gold = await QueueAsync(server, device, """{"goldRewardNotice":"100"}""");

        // Handed out at every poll until named, and not collected before.
        Assert.Equal([cash, gold], await PollAsync(server, device, held: ""));
        Assert.Equal([cash, gold], await PollAsync(server, device, held: ""));
        Assert.Equal((0L, 1L), await ProgressAsync(server, cash));

        // Naming one records it (again changes nothing) and leaves the other to come again.
        Assert.Equal([gold], await PollAsync(server, device, held: Text(cash)));
        Assert.Equal([gold], await PollAsync(server, device, held: Text(cash)));
        Assert.Equal((1L, 1L), await ProgressAsync(server, cash));
        // Another device cannot hold what was not sent to it.
        Assert.Empty(await PollAsync(server, "other-" + device, held: Text(gold)));
        Assert.Equal((0L, 1L), await ProgressAsync(server, gold));

        // A collected gift stays the player's; an uncollected one is cancelled and never handed out after.
        Assert.Contains("1 device has collected it", await CancelAsync(server, cash, HttpStatusCode.BadRequest), StringComparison.Ordinal);
        Assert.Equal($$"""{"id":{{gold}},"cancelled":true}""", await CancelAsync(server, gold));
        Assert.Empty(await PollAsync(server, device, held: ""));
        Assert.Empty(await PollAsync(server, device, held: null));
        Assert.Contains("cancelled already", await CancelAsync(server, gold, HttpStatusCode.BadRequest), StringComparison.Ordinal);
        Assert.Contains("There is no message", await CancelAsync(server, long.MaxValue / 2, HttpStatusCode.BadRequest), StringComparison.Ordinal);

        // Not before its send time, not from its expiry on.
        var now = server.Clock.Now;
        var timed = await QueueAsync(server, device, """{"partIpRewardNotice":"3"}""",
            sendAt: Utc(now.AddHours(1)), expiresAt: Utc(now.AddHours(2)));
        Assert.Equal("scheduled", await StateAsync(server, timed));
        Assert.Empty(await PollAsync(server, device, held: ""));
        Assert.Empty(await PollAsync(server, device, held: Text(timed)));
        server.Clock.Now = now.AddHours(1);
        Assert.Equal([timed], await PollAsync(server, device, held: ""));
        server.Clock.Now = now.AddHours(2);
        Assert.Empty(await PollAsync(server, device, held: ""));
        Assert.Equal("expired", await StateAsync(server, timed));
        // Held before it expired, it is still counted when the game says so late.
        Assert.Empty(await PollAsync(server, device, held: Text(timed)));
        Assert.Equal((1L, 1L), await ProgressAsync(server, timed));

        // A game that never names what it holds collects each gift once, as it always did.
        var old = await QueueAsync(server, device, """{"cashRewardNotice":"7"}""");
        Assert.Equal([old], await PollAsync(server, device, held: null));
        Assert.Empty(await PollAsync(server, device, held: null));
        Assert.Empty(await PollAsync(server, device, held: ""));
        Assert.Equal((1L, 1L), await ProgressAsync(server, old));

        Assert.Equal("cancelled", await StateAsync(server, gold));
    }

    [Theory]
    [InlineData("tomorrow", null, "Send at must be a time in UTC such as 2027-01-05 14:30.")]
    [InlineData("2026-12-24 25:00", null, "Send at must be a time in UTC")]
    [InlineData(null, "24/12/2026 11:00", "Expires must be a time in UTC")]
    [InlineData("2026-12-24T09:00:00Z", null, "Send at must be from now to a year ahead")]
    [InlineData("2028-01-01 00:00", null, "Send at must be from now to a year ahead")]
    [InlineData(null, "2026-12-24 09:59", "Expires must be later than now")]
    [InlineData("2026-12-24 12:00", "2026-12-24 12:00", "Expires must be later than Send at")]
    [InlineData("2026-12-24 12:00", "2026-12-24T11:00:00+00:00", "Expires must be later than Send at")]
    public async Task ABadSendTimeOrExpiryIsRefusedNamingItsFieldAndQueuesNothing(string? sendAt, string? expiresAt, string fault)
    {
        await using var server = await LoopbackServer.StartAsync(now: new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));
        var body = await server.Client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages",
            JsonSerializer.Serialize(new { deviceId = "phone-a", data = new { cashRewardNotice = "5" }, sendAt, expiresAt })), HttpStatusCode.BadRequest);
        Assert.Contains(fault, JsonDocument.Parse(body).RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal("""{"messages":[]}""", await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/messages")));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-4")]
    [InlineData("1,,2")]
    [InlineData("99999999999999999999")]
    public async Task APollNamingSomethingOtherThanMessageIdsIsRefusedAndRecordsNothing(string held)
    {
        await using var server = await LoopbackServer.StartAsync();
        var id = await QueueAsync(server, "phone-a", """{"cashRewardNotice":"5"}""");
        var body = await server.Client.GetTextAsync($"/api/messages?DeviceId=phone-a&Held={PlayerPush.E(held + "," + Text(id))}", HttpStatusCode.BadRequest);
        Assert.Contains("'Held' must be up to 200 message ids", body, StringComparison.Ordinal);
        Assert.Equal((0L, 1L), await ProgressAsync(server, id));
    }

    [Fact]
    public async Task AGiftToEveryoneCountsTheRecordsItReachesAndTheCommandLineListsAndCancelsIt()
    {
        await using var server = await LoopbackServer.StartAsync();
        var players = Enumerable.Range(0, 3).Select(_ => new PlayerPush()).ToList();
        foreach (var player in players)
        {
            await server.Client.GetTextAsync(player.InsertPath);
        }
        server.Clock.Now = server.Clock.Now.AddMinutes(1);
        var everyone = await QueueAsync(server, null, """{"goldRewardNotice":"250"}""");
        server.Clock.Now = server.Clock.Now.AddMinutes(1);
        await server.Client.GetTextAsync(new PlayerPush().InsertPath);
        Assert.Equal([everyone], await PollAsync(server, players[0].DeviceId, held: ""));
        Assert.Empty(await PollAsync(server, players[0].DeviceId, held: Text(everyone)));
        Assert.Equal((1L, 3L), await ProgressAsync(server, everyone));

        // The command line judges times by the machine's clock.
        var sendAt = Utc(DateTimeOffset.UtcNow.AddDays(1));
        var (code, output, error) = await RunAsync(server, "push", "all", "cashRewardNotice=9", "--send-at", sendAt);
        Assert.Equal((0, ""), (code, error));
        var later = long.Parse(output.Split(' ')[2], CultureInfo.InvariantCulture);
        (code, output, _) = await RunAsync(server, "push", "list", "--limit", "2");
        Assert.Equal(0, code);
        Assert.Equal(
            [$"{later} everyone cashRewardNotice=9 scheduled collected 0/4 send at {sendAt}", $"{everyone} everyone goldRewardNotice=250 open collected 1/3"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        await using (var database = GameDatabase.Open(server.SqlitePath, null))
        {
            var actions = OperatorActions.On(database, server.Clock);
            var refused = await Assert.ThrowsAsync<BadInputException>(() =>
                actions.CancelMessageAsync(later, new Actor("sam", Actor.Console, OperatorRole.Support), default));
            Assert.Equal("sam signs in as support; cancelling a gift to everyone needs administrator rights.", refused.Message);
            Assert.Equal(0, (await RunAsync(server, "push", "cancel", Text(later))).Code);
            var log = await actions.AuditAsync(null, AuditLog.Gift, null, long.MaxValue, 1, default);
            Assert.Equal(("command line", "everyone", $"message {later}: cashRewardNotice=9, send at {sendAt}", "cancelled"),
                (log[0].Front, log[0].Target, log[0].Old, log[0].New));
        }
        (code, _, error) = await RunAsync(server, "push", "cancel", Text(everyone));
        Assert.Equal(CatMerge.Server.Cli.ServerCommandLine.BadUsage, code);
        Assert.Contains("1 device has collected it", error, StringComparison.Ordinal);
        (code, _, error) = await RunAsync(server, "push", "device", "phone-a", "cashRewardNotice=1", "--expires", "soon");
        Assert.Equal((CatMerge.Server.Cli.ServerCommandLine.BadUsage, "Expires must be a time in UTC such as 2027-01-05 14:30."), (code, error.Trim()));
    }

    private static string Text(long id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Utc(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";

    private static async Task<long> QueueAsync(LoopbackServer server, string? deviceId, string data, string? sendAt = null, string? expiresAt = null)
    {
        var json = JsonSerializer.Serialize(new { deviceId, data = JsonDocument.Parse(data).RootElement, sendAt, expiresAt });
        var body = await server.Client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages", json));
        return JsonDocument.Parse(body).RootElement.GetProperty("id").GetInt64();
    }

    /// <summary>The ids one poll hands out; <paramref name="held"/> null polls as a game that never names what it holds.</summary>
    private static async Task<List<long>> PollAsync(LoopbackServer server, string deviceId, string? held)
    {
        var path = "/api/messages?DeviceId=" + PlayerPush.E(deviceId) + (held is null ? "" : "&Held=" + held);
        var answer = await server.Client.GetJsonAsync(path);
        return [.. answer.GetProperty("messages").EnumerateArray().Select(m => m.GetProperty("id").GetInt64())];
    }

    private static Task<string> CancelAsync(LoopbackServer server, long id, HttpStatusCode expected = HttpStatusCode.OK) =>
        server.Client.SendTextAsync(server.Operator(HttpMethod.Post, $"/api/operator/messages/{Text(id)}/cancel"), expected);

    private static async Task<JsonElement> ListedAsync(LoopbackServer server, long id)
    {
        var body = await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, $"/api/operator/messages?limit=1&before={Text(id + 1)}"));
        var message = JsonDocument.Parse(body).RootElement.GetProperty("messages")[0];
        Assert.Equal(id, message.GetProperty("id").GetInt64());
        return message;
    }

    /// <summary>Devices that collected the message, of those it reaches.</summary>
    private static async Task<(long Collected, long Reach)> ProgressAsync(LoopbackServer server, long id)
    {
        var message = await ListedAsync(server, id);
        return (message.GetProperty("collected").GetInt64(), message.GetProperty("reach").GetInt64());
    }

    private static async Task<string> StateAsync(LoopbackServer server, long id) => (await ListedAsync(server, id)).GetProperty("state").GetString()!;

    private static async Task<(int Code, string Output, string Error)> RunAsync(LoopbackServer server, params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = await CatMerge.Server.Cli.ServerCommandLine.RunAsync([.. args, "--db", server.SqlitePath!], output, error, CancellationToken.None);
        return (code, output.ToString().Replace("\r", "", StringComparison.Ordinal), error.ToString());
    }
}
