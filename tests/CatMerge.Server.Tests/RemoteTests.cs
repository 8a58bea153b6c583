using System.Net;
using System.Text.Json;

namespace CatMerge.Server.Tests;

public sealed class RemoteTests
{
    private static async Task<List<Dictionary<string, string>>> TakeAsync(LoopbackServer server, string deviceId)
    {
        var answer = await server.Client.GetJsonAsync("/api/messages?DeviceId=" + PlayerPush.E(deviceId));
        return [.. answer.GetProperty("messages").EnumerateArray()
            .Select(m => m.GetProperty("data").Deserialize<Dictionary<string, string>>()!)];
    }

    private static Task<string> QueueAsync(LoopbackServer server, string json, HttpStatusCode expected = HttpStatusCode.OK) =>
        server.Client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages", json), expected);

    [Fact]
    public async Task RemoteSettingsStartEmptySoTheGameKeepsItsDefaultsThenServeWhatTheOperatorSet()
    {
        await using var server = await LoopbackServer.StartAsync();
        Assert.Equal("""{"settings":{}}""", await server.Client.GetTextAsync("/api/remote-settings"));

        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings",
            """{"hide_version":"1.3","uid_cash_out":"Ann,,Bob,Ann"}"""));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", """{"hide_version":"1.2"}"""));

        var settings = (await server.Client.GetJsonAsync("/api/remote-settings")).GetProperty("settings");
        Assert.Equal("1.2", settings.GetProperty("hide_version").GetString());
        Assert.Equal("Ann,,Bob,Ann", settings.GetProperty("uid_cash_out").GetString());
    }

    [Theory]
    [InlineData("""{"hide_version":"one point three"}""")]
    [InlineData("""{"hide_version":"1.3.1"}""")]
    [InlineData("""{"hide_version":"10000.5"}""")]
    [InlineData("""{"hide_version":""}""")]
    [InlineData("""{"hide_version":"1.3","show_everything":"1"}""")]
    [InlineData("""{}""")]
    [InlineData("""["hide_version"]""")]
    [InlineData("""not json""")]
    public async Task BadRemoteSettingsAreRefusedWhole(string json)
    {
        await using var server = await LoopbackServer.StartAsync();
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", json), HttpStatusCode.BadRequest);
        Assert.Equal("""{"settings":{}}""", await server.Client.GetTextAsync("/api/remote-settings"));
    }

    [Fact]
    public async Task MessageForOneDeviceIsDeliveredToItOnce()
    {
        await using var server = await LoopbackServer.StartAsync();
        await QueueAsync(server, """{"deviceId":"phone-a","data":{"cashRewardNotice":"5"}}""");
        await QueueAsync(server, """{"deviceId":"phone-a","data":{"goldRewardNotice":100,"partIpRewardNotice":"3"}}""");

        var first = await TakeAsync(server, "phone-a");

        Assert.Equal(2, first.Count);
        Assert.Equal(new Dictionary<string, string> { ["cashRewardNotice"] = "5" }, first[0]);
        Assert.Equal(new Dictionary<string, string> { ["goldRewardNotice"] = "100", ["partIpRewardNotice"] = "3" }, first[1]);
        Assert.Empty(await TakeAsync(server, "phone-a"));
        Assert.Empty(await TakeAsync(server, "phone-b"));
    }

    [Fact]
    public async Task MessageForAllReachesEachExistingPlayerOnceEvenWhenPolledTogether()
    {
        await using var server = await LoopbackServer.StartAsync();
        var players = Enumerable.Range(0, 3).Select(_ => new PlayerPush()).ToList();
        foreach (var player in players)
        {
            await server.Client.GetTextAsync(player.InsertPath);
        }
        server.Clock.Now = server.Clock.Now.AddMinutes(1);
        await QueueAsync(server, """{"data":{"goldRewardNotice":"250.5"}}""");
        server.Clock.Now = server.Clock.Now.AddMinutes(1);
        var latecomer = new PlayerPush();
        await server.Client.GetTextAsync(latecomer.InsertPath);

        var polls = await Task.WhenAll(players.SelectMany(p => Enumerable.Repeat(p.DeviceId, 4)).Select(d => TakeAsync(server, d)));

        Assert.Equal(3, polls.Sum(p => p.Count));
        Assert.All(polls.SelectMany(p => p), data => Assert.Equal("250.5", data["goldRewardNotice"]));
        Assert.Empty(await TakeAsync(server, latecomer.DeviceId));
        Assert.Empty(await TakeAsync(server, "never-uploaded"));
    }

    // Amounts a hostile or careless operator might push: each would leave the game with a balance its next upload
    // is refused for, or with a device-part count that wraps.
    [Theory]
    [InlineData("cashRewardNotice", "3.4e38", "Cash")]
    [InlineData("cashRewardNotice", "1.1e18", "Cash")]
    [InlineData("cashRewardNotice", "1e39", "Cash")]
    [InlineData("goldRewardNotice", "1e39", "Gold")]
    [InlineData("partIpRewardNotice", "2147483647", "Device parts")]
    [InlineData("partIpRewardNotice", "2147483648", "Device parts")]
    [InlineData("partIpRewardNotice", "1000001", "Device parts")]
    [InlineData("cashRewardNotice", "0", "0")]
    public async Task AnAmountOutsideWhatAnUploadAcceptsIsRefusedNamingTheField(string key, string amount, string named)
    {
        await using var server = await LoopbackServer.StartAsync();
        var body = await QueueAsync(server, $$$"""{"deviceId":"phone-a","data":{"{{{key}}}":"{{{amount}}}"}}""", HttpStatusCode.BadRequest);
        Assert.Contains(named, JsonDocument.Parse(body).RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Empty(await TakeAsync(server, "phone-a"));
    }

    [Fact]
    public async Task TheLargestGiftIsOneTheGameCanStillUpload()
    {
        await using var server = await LoopbackServer.StartAsync();
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/gift-caps", """{"cash":"1e18","gold":"3.4e38"}"""));
        await QueueAsync(server, """{"deviceId":"phone-a","data":{"cashRewardNotice":"1e18","goldRewardNotice":"3.4e38","partIpRewardNotice":"1000000"}}""");
        var player = new PlayerPush { Cash = "1e18", Gold = "3.4e38" };
        await server.Client.GetTextAsync(player.InsertPath);
        await server.Client.GetTextAsync((player with { Cash = "1.1e18" }).InsertPath, HttpStatusCode.BadRequest);
    }

    [Fact]
    public async Task TheOperatorsCapsRefuseALargerGiftUntilRaised()
    {
        await using var server = await LoopbackServer.StartAsync();
        Assert.Equal("""{"cash":100000,"gold":1000000000000}""", await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/gift-caps")));
        await QueueAsync(server, """{"deviceId":"phone-a","data":{"cashRewardNotice":"100000","goldRewardNotice":"1e12"}}""");
        foreach (var over in (string[])["""{"cashRewardNotice":"100001"}""", """{"goldRewardNotice":"1.1e12"}"""])
        {
            var body = await QueueAsync(server, $$"""{"deviceId":"phone-a","data":{{over}}}""", HttpStatusCode.BadRequest);
            Assert.Contains("(the cap on one gift)", body, StringComparison.Ordinal);
        }
        foreach (var bad in (string[])["""{"cash":"0"}""", """{"cash":"-5"}""", """{"gold":"1e39"}""", """{"cash":"lots"}""", """{}"""])
        {
            await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/gift-caps", bad), HttpStatusCode.BadRequest);
        }

        Assert.Equal("""{"cash":500000,"gold":1000000000000}""",
            await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/gift-caps", """{"cash":"500,000"}""")));
        await QueueAsync(server, """{"deviceId":"phone-a","data":{"cashRewardNotice":"500000"}}""");
        Assert.Equal(2, (await TakeAsync(server, "phone-a")).Count);
    }

    [Theory]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"data":{"cashRewardNotice":"five"}}""")]
    [InlineData("""{"data":{"cashRewardNotice":"-5"}}""")]
    [InlineData("""{"data":{"partIpRewardNotice":"1.5"}}""")]
    [InlineData("""{"data":{"diamondRewardNotice":"1"}}""")]
    [InlineData("""{"deviceId":"","data":{"cashRewardNotice":"5"}}""")]
    [InlineData("""{"deviceId":"phone-a"}""")]
    [InlineData("""{"deviceId":"phone-a","data":{"cashRewardNotice":{"nested":1}}}""")]
    public async Task BadMessageIsRefusedAndNothingIsQueued(string json)
    {
        await using var server = await LoopbackServer.StartAsync();
        await QueueAsync(server, json, HttpStatusCode.BadRequest);
        Assert.Empty(await TakeAsync(server, "phone-a"));
    }
}
