using System.Net;
using System.Text.Json;

namespace CatMerge.Server.Tests;

public sealed class UserRequestTests
{
    [Fact]
    public async Task InsertThenFetchGivesBackTheRecordAsTheGameSentIt()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush
        {
            Cash = "12345.75",
            Email = "Ann Lee <ann.lee+cats@example.com>",
            Gold = "1.5E+20",
            Level = 7,
            TimeLogin = "12/7/2023 6:05:09 PM",
            TimeLogout = " 12:00:00 AM",
            TimeFirstOpen = "",
        };

        var inserted = await server.Client.GetJsonAsync(push.InsertPath);
        var user = await server.Client.FetchUserAsync(push.DeviceId);

        Assert.Equal(1, inserted.GetProperty("status").GetInt64());
        Assert.Equal(push.DeviceId, user.GetProperty("DeviceId").GetString());
        Assert.Equal(push.AdvertisingId, user.GetProperty("AdvertisingId").GetString());
        Assert.Equal(12345, user.GetProperty("Cash").GetInt64());
        Assert.Equal(0, user.GetProperty("Cheater").GetInt32());
        Assert.Equal(push.Email, user.GetProperty("Email").GetString());
        Assert.Equal("1.5E+20", user.GetProperty("Gold").GetString());
        Assert.Equal(1.5e20, double.Parse(user.GetProperty("Gold").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(7, user.GetProperty("Level").GetInt32());
        Assert.Equal("12/7/2023 6:05:09 PM", user.GetProperty("TimeLogin").GetString());
        Assert.Equal(" 12:00:00 AM", user.GetProperty("TimeLogout").GetString());
        Assert.Equal("", user.GetProperty("TimeFirstOpen").GetString());
        Assert.True(user.GetProperty("Id").GetInt32() > 0);
        Assert.Equal(server.Clock.Now, user.GetProperty("CreatedDate").GetDateTimeOffset());
    }

    [Fact]
    public async Task ASecondInsertUpdatesTheOneRecordAndKeepsItsCreationTime()
    {
        await using var server = await LoopbackServer.StartAsync();
        var first = new PlayerPush { Gold = "100", Level = 1 };
        await server.Client.GetTextAsync(first.InsertPath);
        var created = server.Clock.Now;
        server.Clock.Now = created.AddHours(5);

        await server.Client.GetTextAsync((first with { Gold = "9000", Level = 4, Email = "a@b" }).InsertPath);
        var user = await server.Client.FetchUserAsync(first.DeviceId);

        Assert.Equal("9000", user.GetProperty("Gold").GetString());
        Assert.Equal(4, user.GetProperty("Level").GetInt32());
        Assert.Equal("a@b", user.GetProperty("Email").GetString());
        Assert.Equal(created, user.GetProperty("CreatedDate").GetDateTimeOffset());
        var list = JsonDocument.Parse(await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players")));
        Assert.Single(list.RootElement.GetProperty("players").EnumerateArray());
    }

    [Fact]
    public async Task UnknownDeviceGetsAShortNoRecordAnswerAndEveryRecordIsLongerThanFifty()
    {
        await using var server = await LoopbackServer.StartAsync();
        // The game treats a successful answer of 50 characters or fewer as "no record" and parses longer ones.
        var unknown = await server.Client.GetTextAsync(PlayerPush.Fetch("nobody"));
        Assert.True(unknown.Length <= 50, unknown);

        var smallest = new PlayerPush
        {
            DeviceId = "d", AdvertisingId = "", Cash = "0", Gold = "0", Level = 0,
            TimeLogin = "", TimeLogout = "", TimeFirstOpen = "", VideoCount = 0, SessionNumber = 0, TotalTimePlay = "0",
        };
        await server.Client.GetTextAsync(smallest.InsertPath);
        var found = await server.Client.GetTextAsync(smallest.FetchPath);
        Assert.True(found.Length > 50, found);
    }

    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 0, 1, 0 }, 1)]
    [InlineData(new[] { 2, 0 }, 2)]
    public async Task CheaterMarkIsStoredAndALaterCleanUploadDoesNotClearIt(int[] uploads, int expected)
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush();
        foreach (var cheater in uploads)
        {
            await server.Client.GetTextAsync((push with { Cheater = cheater }).InsertPath);
        }
        var user = await server.Client.FetchUserAsync(push.DeviceId);
        Assert.Equal(expected, user.GetProperty("Cheater").GetInt32());
    }

    [Fact]
    public async Task SqlLookingTextsAreStoredVerbatim()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush
        {
            DeviceId = "x'); DROP TABLE players; --",
            AdvertisingId = "' OR '1'='1",
            Email = "robert'); DELETE FROM players WHERE ('1'='1@example.com",
        };
        var other = new PlayerPush();
        await server.Client.GetTextAsync(other.InsertPath);

        await server.Client.GetTextAsync(push.InsertPath);

        var user = await server.Client.FetchUserAsync(push.DeviceId);
        Assert.Equal(push.DeviceId, user.GetProperty("DeviceId").GetString());
        Assert.Equal(push.AdvertisingId, user.GetProperty("AdvertisingId").GetString());
        Assert.Equal(push.Email, user.GetProperty("Email").GetString());
        await server.Client.FetchUserAsync(other.DeviceId);
        Assert.True((await server.Client.GetTextAsync(PlayerPush.Fetch("' OR '1'='1"))).Length <= 50);
    }

    [Fact]
    public async Task UpdateUsesTheKeyWithBlanksAndChangesOnlyAKnownRecord()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush { Level = 2 };
        var unknown = await server.Client.GetTextAsync(push.UpdatePath(0));
        Assert.True(unknown.Length <= 50, unknown);
        Assert.True((await server.Client.GetTextAsync(push.FetchPath)).Length <= 50);

        await server.Client.GetTextAsync(push.InsertPath);
        var id = (await server.Client.FetchUserAsync(push.DeviceId)).GetProperty("Id").GetInt32();
        await server.Client.GetTextAsync((push with { Level = 9 }).UpdatePath(id));
        var wrongId = await server.Client.GetTextAsync((push with { Level = 11 }).UpdatePath(id + 1000));

        Assert.True(wrongId.Length <= 50, wrongId);
        var user = await server.Client.FetchUserAsync(push.DeviceId);
        Assert.Equal(9, user.GetProperty("Level").GetInt32());
        Assert.Equal(push.DeviceId, user.GetProperty("DeviceId").GetString());
    }

    [Fact]
    public async Task EveryAnswerCarriesADateHeader()
    {
        await using var server = await LoopbackServer.StartAsync();
        foreach (var path in new[] { PlayerPush.Fetch("a"), "/api/TavrolinJackpot/GetJackpotById?Id=99", "/nothing/here" })
        {
            using var response = await server.Client.GetAsync(path);
            Assert.NotNull(response.Headers.Date);
            Assert.True(Math.Abs((response.Headers.Date!.Value - DateTimeOffset.UtcNow).TotalMinutes) < 5);
        }
        using var notFound = await server.Client.GetAsync("/nothing/here");
        Assert.Equal(HttpStatusCode.NotFound, notFound.StatusCode);
    }
}
