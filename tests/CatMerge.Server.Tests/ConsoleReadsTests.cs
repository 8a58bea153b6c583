using CatMerge.Server.OperatorConsole;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

/// <summary>What the console reads, on each database engine: the search, the tamper mark's time, the counts, the logs.</summary>
public sealed class ConsoleReadsTests
{
    [Fact]
    public async Task SqliteServesTheConsole()
    {
        await using var server = await LoopbackServer.StartAsync();
        await RunAsync(server, GameDatabase.Open(server.SqlitePath, null));
    }

    [PostgresFact]
    public async Task PostgresServesTheConsole()
    {
        // Real time (whole milliseconds, as stored), so this run's records are the newest on a shared database. The
        // run's uploads span two minutes and are counted as one day's and one hour's, so near an hour's end (a day's
        // among them) the run starts at the next hour instead.
        var now = DateTimeOffset.FromUnixTimeMilliseconds(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var nextHour = new DateTimeOffset(now.Year, now.Month, now.Day, now.Hour, 0, 0, TimeSpan.Zero).AddHours(1);
        if (nextHour - now < TimeSpan.FromMinutes(3))
        {
            now = nextHour;
        }

        await using var server = await LoopbackServer.StartPostgresAsync(PostgresFactAttribute.ConnectionString!, now);
        await RunAsync(server, GameDatabase.Open(null, PostgresFactAttribute.ConnectionString));
    }

    [Theory]
    [InlineData("ann@example.com", "a•••n@e•••e.com")]
    [InlineData("anne@example.com", "a•••e@e•••e.com")]
    [InlineData("ann@mail.com", "a•••n@m•••l.com")]
    [InlineData("bo@x.io", "b•••@x•••.io")]
    [InlineData("Ann Lee <ann@mail.example.org>", "A•••n@m•••e.org>")]
    [InlineData("no-at-sign", "n•••n")]
    [InlineData("@example.com", "•••@e•••e.com")]
    [InlineData("ann@", "a•••n")]
    [InlineData("", "")]
    public void EmailAddressesAreMaskedForLists(string email, string masked) => Assert.Equal(masked, ConsoleText.MaskEmail(email));

    [Theory]
    [InlineData("1.0.0", "1.1", true)]
    [InlineData("1.0.0", "1.0", false)]
    [InlineData("1.0.0", "0.5", false)]
    [InlineData("1.2", "1.10", false)]
    [InlineData("2.0.0", "10", true)]
    public void ThePreviewComparesMajorAndMinorAsTheGameDoes(string release, string hideVersion, bool shown) =>
        Assert.Equal(shown, CashFeaturePreview.Shown(release, hideVersion));

    [Fact]
    public void WrongTokensWaitTwiceAsLongEachTimeAfterTheFreeOnesUpToTheLongestWait()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));
        var throttle = new SignInThrottle(clock);
        var address = System.Net.IPAddress.Loopback;
        var waits = new List<TimeSpan>();
        for (var i = 0; i < 12; i++)
        {
            throttle.Failed(address);
            var wait = throttle.WaitFor(address);
            waits.Add(wait);
            clock.Now += wait;
        }
        Assert.Equal([0, 0, 0, 2, 4, 8, 16, 32, 64, 128, 256, 300], waits.Select(w => w.TotalSeconds));
        Assert.Equal(TimeSpan.Zero, throttle.WaitFor(System.Net.IPAddress.IPv6Loopback));

        throttle.Failed(address);
        throttle.Succeeded(address);
        Assert.Equal(TimeSpan.Zero, throttle.WaitFor(address));
    }

    private static async Task RunAsync(LoopbackServer server, GameDatabase database)
    {
        await using var _ = database;
        var reads = new ConsoleReads(database, server.Clock);
        var store = new PlayerStore(database, server.Clock);
        var client = server.Client;
        var marker = Guid.NewGuid().ToString("N")[..12];
        var ann = new PlayerPush { DeviceId = "dev-" + marker + "-ann", Email = "Zoë.Ann." + marker + "@Example.COM" };
        var odd = new PlayerPush { DeviceId = "dev-" + marker + "-100%_\"x", Email = "" };
        await client.GetTextAsync(ann.InsertPath);
        await client.GetTextAsync(odd.InsertPath);
        var markedAt = server.Clock.Now.AddMinutes(1);
        server.Clock.Now = markedAt;
        await client.GetTextAsync((ann with { Cheater = 1 }).InsertPath);
        server.Clock.Now = markedAt.AddMinutes(1);
        await client.GetTextAsync((ann with { Cheater = 0 }).InsertPath);

        var found = await store.SearchAsync("ANN." + marker.ToUpperInvariant() + "@EXAMPLE", 50, 0, default);
        Assert.Equal([ann.DeviceId], found.Select(p => p.DeviceId));
        Assert.Equal((1, markedAt), (found[0].Cheater, found[0].MarkedDate));
        Assert.Equal(markedAt, (await reads.PlayerAsync(found[0].Id, default))?.MarkedDate);
        Assert.Equal([ann.DeviceId, odd.DeviceId], (await store.SearchAsync(marker, 50, 0, default)).Select(p => p.DeviceId));
        var marked = (await store.MarkedAsync(1000, long.MaxValue, default)).Select(p => p.DeviceId).ToList();
        Assert.Contains(ann.DeviceId, marked);
        Assert.DoesNotContain(odd.DeviceId, marked);
        Assert.Equal([odd.DeviceId], (await store.SearchAsync(marker + "-100%_\"", 50, 0, default)).Select(p => p.DeviceId));
        Assert.Empty(await store.SearchAsync(marker + "-1__", 50, 0, default));
        Assert.Empty(await store.SearchAsync(marker + "\" OR \"dev", 50, 0, default));
        await Assert.ThrowsAsync<ArgumentException>(() => store.SearchAsync("ab", 50, 0, default));

        var counts = await reads.CountsAsync(default);
        Assert.True(counts.Marked >= 1 && counts.SeenToday >= 2 && counts.SeenThisWeek >= counts.SeenToday);
        Assert.Equal(ConsoleReads.ChartHours, counts.UploadsPerHour.Count);
        Assert.True(counts.UploadsPerHour[^1] >= 4, "the four uploads of this hour are counted in its bar");

        await client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", $$"""{"uid_cash_out":"<b>{{marker}}</b>"}"""));
        await client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", """{"hide_version":"1.3"}"""));
        var changes = await new SettingsStore(database, server.Clock).ChangesAsync(2, default);
        Assert.Equal([("hide_version", "1.3"), ("uid_cash_out", $"<b>{marker}</b>")], changes.Select(c => (c.Name, c.Value)));
        Assert.All(changes, c => Assert.Equal(server.Clock.Now, c.ChangedAt));

        await client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages",
            $$$"""{"deviceId":"{{{ann.DeviceId}}}","data":{"goldRewardNotice":"100"}}"""));
        await client.GetTextAsync("/api/messages?DeviceId=" + PlayerPush.E(ann.DeviceId));
        var latest = (await new MessageStore(database, server.Clock).ListAsync(1, long.MaxValue, default)).Single();
        Assert.Equal((ann.DeviceId, 1L), (latest.DeviceId, latest.Collected));
        Assert.Equal([ann.DeviceId], latest.CollectedBy);
        Assert.Equal("100", latest.Data["goldRewardNotice"]);
    }
}
