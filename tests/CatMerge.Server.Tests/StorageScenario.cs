using System.Text.Json;

namespace CatMerge.Server.Tests;

/// <summary>One pass over everything the server stores, run against each database engine.</summary>
internal static class StorageScenario
{
    public static async Task RunAsync(LoopbackServer server)
    {
        var client = server.Client;
        var push = new PlayerPush { DeviceId = "x'); DROP TABLE players; -- " + Guid.NewGuid().ToString("N"), Gold = "1.5E+20", Cheater = 1 };
        await client.GetTextAsync(push.InsertPath);
        var created = (await client.FetchUserAsync(push.DeviceId)).GetProperty("CreatedDate").GetDateTimeOffset();
        server.Clock.Now = server.Clock.Now.AddSeconds(30);
        await client.GetTextAsync((push with { Level = 12, Cheater = 0, Email = "ann@example.com" }).InsertPath);

        var user = await client.FetchUserAsync(push.DeviceId);
        Assert.Equal(push.DeviceId, user.GetProperty("DeviceId").GetString());
        Assert.Equal(12, user.GetProperty("Level").GetInt32());
        Assert.Equal(1, user.GetProperty("Cheater").GetInt32());
        Assert.Equal("1.5E+20", user.GetProperty("Gold").GetString());
        Assert.Equal("ann@example.com", user.GetProperty("Email").GetString());
        Assert.Equal(created, user.GetProperty("CreatedDate").GetDateTimeOffset());
        var id = user.GetProperty("Id").GetInt32();
        await client.GetTextAsync((push with { Level = 13 }).UpdatePath(id));
        Assert.Equal(13, (await client.FetchUserAsync(push.DeviceId)).GetProperty("Level").GetInt32());

        await FetchesAtOnceAsync(client);
        await WithdrawalsAsync(server, push);

        var day = server.Clock.Now.UtcDateTime.Day;
        var drawn = await JackpotAsync(client, day);
        Assert.Matches("^[1-9][0-9]{8}$", drawn);
        Assert.Equal(drawn, await JackpotAsync(client, day));
        var date = server.Clock.Now.UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        await client.SendTextAsync(server.Operator(HttpMethod.Put, $"/api/operator/jackpot/{date}", """{"result":"987654321"}"""));
        Assert.Equal("987654321", await JackpotAsync(client, day));

        await client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", """{"uid_cash_out":"Ann,Bob"}"""));
        Assert.Equal("Ann,Bob", (await client.GetJsonAsync("/api/remote-settings")).GetProperty("settings").GetProperty("uid_cash_out").GetString());

        server.Clock.Now = server.Clock.Now.AddSeconds(30);
        var marker = Random.Shared.Next(1, 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages", JsonSerializer.Serialize(new { data = new { partIpRewardNotice = marker } })));
        await client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages",
            JsonSerializer.Serialize(new { deviceId = push.DeviceId, data = new { cashRewardNotice = "5" } })));
        var first = await MessagesAsync(client, push.DeviceId);
        Assert.Contains(first, m => m.TryGetValue("partIpRewardNotice", out var v) && v == marker);
        Assert.Contains(first, m => m.TryGetValue("cashRewardNotice", out var v) && v == "5");
        Assert.Empty(await MessagesAsync(client, push.DeviceId));
    }

    // A withdrawal request sent again (the game resends it until an upload is acknowledged) is kept once, with the
    // moment it first arrived; an upload without any leaves them; another device's are its own.
    private static async Task WithdrawalsAsync(LoopbackServer server, PlayerPush push)
    {
        var client = server.Client;
        var first = server.Clock.Now;
        await client.GetTextAsync((push with { Cash = "900000", Withdrawals = "a1b2:100000" }).InsertPath);
        server.Clock.Now = first.AddSeconds(5);
        await client.GetTextAsync((push with { Cash = "700000", Withdrawals = "a1b2:100000,c3d4:200000,c3d4:200000" }).InsertPath);
        await client.GetTextAsync((push with { Cash = "700000" }).InsertPath);
        await client.GetTextAsync(new PlayerPush { Withdrawals = "a1b2:500000" }.InsertPath);

        var list = JsonDocument.Parse(await client.SendTextAsync(server.Operator(HttpMethod.Get, $"/api/operator/players/{Uri.EscapeDataString(push.DeviceId)}/withdrawals"))).RootElement;
        var kept = list.GetProperty("withdrawals").EnumerateArray()
            .Select(w => (w.GetProperty("requestId").GetString(), w.GetProperty("cash").GetInt64(), w.GetProperty("receivedAt").GetDateTimeOffset().ToUnixTimeMilliseconds())).ToList();
        var at = first.ToUnixTimeMilliseconds();
        Assert.Equal([("a1b2", 100000L, at), ("c3d4", 200000L, at + 5000)], kept);
        Assert.Equal(700000, (await client.FetchUserAsync(push.DeviceId)).GetProperty("Cash").GetInt64());
    }

    // Many fetches at the same moment, each device asked for several times, two ids differing only in case and
    // one unknown: each answer is the record of the device it asked for.
    private static async Task FetchesAtOnceAsync(HttpClient client)
    {
        var run = Guid.NewGuid().ToString("N");
        var pushes = Enumerable.Range(0, 24).Select(i => new PlayerPush { DeviceId = $"crowd-{run}-{i}", Level = i }).ToList();
        pushes.Add(new PlayerPush { DeviceId = $"Crowd-{run}-0", Level = 99 });
        foreach (var push in pushes)
        {
            await client.GetTextAsync(push.InsertPath);
        }
        var asked = Enumerable.Range(0, 8).SelectMany(_ => pushes).Select(push => (push.DeviceId, Level: (int?)push.Level))
            .Append(($"crowd-{run}-unknown", null)).ToList();
        var answers = await Task.WhenAll(asked.Select(a => client.GetJsonAsync(PlayerPush.Fetch(a.DeviceId))));
        for (var i = 0; i < asked.Count; i++)
        {
            if (asked[i].Level is { } level)
            {
                var user = answers[i].GetProperty("dataResponse");
                Assert.Equal(asked[i].DeviceId, user.GetProperty("DeviceId").GetString());
                Assert.Equal(level, user.GetProperty("Level").GetInt32());
            }
            else
            {
                Assert.Equal(0, answers[i].GetProperty("status").GetInt64());
            }
        }
    }

    private static async Task<string?> JackpotAsync(HttpClient client, int day) =>
        (await client.GetJsonAsync($"/api/TavrolinJackpot/GetJackpotById?Id={day}")).GetProperty("dataResponse").GetProperty("Result").GetString();

    private static async Task<List<Dictionary<string, string>>> MessagesAsync(HttpClient client, string deviceId) =>
        [.. (await client.GetJsonAsync("/api/messages?DeviceId=" + PlayerPush.E(deviceId))).GetProperty("messages").EnumerateArray()
            .Select(m => m.GetProperty("data").Deserialize<Dictionary<string, string>>()!)];
}
