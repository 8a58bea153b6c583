using System.Net;
using System.Text.Json;

namespace CatMerge.Server.Tests;

public sealed class BadInputTests
{
    public static TheoryData<string, Func<PlayerPush, PlayerPush>> BadUploads => new()
    {
        { "Cash", p => p with { Cash = "lots" } },
        { "Cash", p => p with { Cash = "-1e19" } },
        { "TotalTimePlay", p => p with { TotalTimePlay = "-1" } },
        { "Cash", p => p with { Cash = "NaN" } },
        { "Cash", p => p with { Cash = "1,5" } },
        { "Cash", p => p with { Cash = "1.5E+20" } },
        { "Gold", p => p with { Gold = "Infinity" } },
        { "Gold", p => p with { Gold = "" } },
        { "Gold", p => p with { Gold = " 12" } },
        { "Level", p => p with { Level = -1 } },
        { "Cheater", p => p with { Cheater = -1 } },
        { "TimeLogin", p => p with { TimeLogin = "2026-12-24T10:00:00Z" } },
        { "TimeLogout", p => p with { TimeLogout = "13/45/2026 6:05:09 PM" } },
        { "TimeFirstOpen", p => p with { TimeFirstOpen = "12/7/2023 18:05:09" } },
        { "TotalTimePlay", p => p with { TotalTimePlay = "1e400" } },
        { "AdvertisingId", p => p with { AdvertisingId = new string('a', 129) } },
        { "Email", p => p with { Email = "a@b\nInjected log line" } },
        { "Email", p => p with { Email = new string('e', 321) + "@example.com" } },
        { "Withdrawals", p => p with { Withdrawals = "5f0c2a" } },
        { "Withdrawals", p => p with { Withdrawals = "5f0c2a:0" } },
        { "Withdrawals", p => p with { Withdrawals = "5f0c2a:-100000" } },
        { "Withdrawals", p => p with { Withdrawals = "5f0c2a:ten" } },
        { "Withdrawals", p => p with { Withdrawals = "5f 0c:100000" } },
        { "Withdrawals", p => p with { Withdrawals = ":100000" } },
        { "Withdrawals", p => p with { Withdrawals = new string('a', 65) + ":100000" } },
        { "Withdrawals", p => p with { Withdrawals = string.Join(',', Enumerable.Range(0, 101).Select(i => $"r{i}:1")) } },
    };

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task BadUploadIsRefusedWithAMessageAndChangesNothing(string field, Func<PlayerPush, PlayerPush> spoil)
    {
        await using var server = await LoopbackServer.StartAsync();
        var good = new PlayerPush { Gold = "777" };
        await server.Client.GetTextAsync(good.InsertPath);

        var body = await server.Client.GetTextAsync(spoil(good with { Level = 50 }).InsertPath, HttpStatusCode.BadRequest);

        var message = JsonDocument.Parse(body).RootElement.GetProperty("error").GetString()!;
        Assert.Contains($"'{field}'", message, StringComparison.Ordinal);
        var user = await server.Client.FetchUserAsync(good.DeviceId);
        Assert.Equal("777", user.GetProperty("Gold").GetString());
        Assert.Equal(3, user.GetProperty("Level").GetInt32());
    }

    [Theory]
    [InlineData("/api/TavrolinUsers/GetUsersByUserName?Id=0&AdvertisingId=a", "DeviceId")]
    [InlineData("/api/TavrolinUsers/GetUsersByUserName?Id=zero&DeviceId=d&AdvertisingId=a", "Id")]
    [InlineData("/api/TavrolinUsers/GetUsersByUserName?Id=0&DeviceId=&AdvertisingId=a", "DeviceId")]
    [InlineData("/api/TavrolinUsers/GetUsersByUserName?Id=0&DeviceId=d&DeviceId=e&AdvertisingId=a", "DeviceId")]
    [InlineData("/api/TavrolinJackpot/GetJackpotById?Id=", "Id")]
    [InlineData("/api/TavrolinJackpot/GetJackpotById?Id=32", "Id")]
    [InlineData("/api/TavrolinJackpot/GetJackpotById?Id=99999999999", "Id")]
    [InlineData("/api/messages", "DeviceId")]
    public async Task BadFetchIsRefusedNamingTheKey(string path, string key)
    {
        await using var server = await LoopbackServer.StartAsync();
        var body = await server.Client.GetTextAsync(path, HttpStatusCode.BadRequest);
        Assert.Contains($"'{key}'", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task UploadWithAMissingKeyIsRefused()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush();
        var path = push.InsertPath.Replace("&Level=3", "", StringComparison.Ordinal);

        var body = await server.Client.GetTextAsync(path, HttpStatusCode.BadRequest);

        Assert.Contains("'Level' is missing", body, StringComparison.Ordinal);
        Assert.True((await server.Client.GetTextAsync(push.FetchPath)).Length <= 50);
    }

    [Fact]
    public async Task OversizedRequestIsRefusedBeforeAnythingIsStored()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush { Email = new string('x', 9000) };

        using var response = await server.Client.GetAsync(push.InsertPath);

        Assert.Equal(HttpStatusCode.RequestUriTooLong, response.StatusCode);
        Assert.True((await server.Client.GetTextAsync(push.FetchPath)).Length <= 50);
        using var body = server.Operator(HttpMethod.Post, "/api/operator/messages",
            "{\"data\":{\"cashRewardNotice\":\"5\"},\"pad\":\"" + new string('p', 20_000) + "\"}");
        using var tooLarge = await server.Client.SendAsync(body);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.StatusCode);
    }
}
