namespace CatMerge.Server.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "catmerge-cli-" + Guid.NewGuid().ToString("N") + ".db");

    private async Task<(int Code, string Output, string Errors)> RunAsync(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await Cli.OperatorCommands.RunAsync([.. args, "--db", path], output, errors, CancellationToken.None);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public async Task CommandsChangeWhatTheServerThenServes()
    {
        var device = new PlayerPush();
        Assert.Equal(0, (await RunAsync("jackpot", "set", "2026-12-24", "123456789")).Code);
        Assert.Equal(0, (await RunAsync("settings", "set", "hide_version", "1.3")).Code);
        Assert.Equal(0, (await RunAsync("push", "device", device.DeviceId, "cashRewardNotice=5", "partIpRewardNotice=3")).Code);

        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));
        await using (var host = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = path, Clock = clock }))
        {
            using var client = new HttpClient { BaseAddress = host.BaseAddress };
            Assert.Contains("\"Result\":\"123456789\"", await client.GetTextAsync("/api/TavrolinJackpot/GetJackpotById?Id=24"), StringComparison.Ordinal);
            Assert.Equal("""{"settings":{"hide_version":"1.3"}}""", await client.GetTextAsync("/api/remote-settings"));
            Assert.Contains("\"partIpRewardNotice\":\"3\"", await client.GetTextAsync("/api/messages?DeviceId=" + PlayerPush.E(device.DeviceId)),
                StringComparison.Ordinal);
            await client.GetTextAsync(device.InsertPath);
        }

        var list = await RunAsync("players", "list", "--limit", "5");
        Assert.Equal(0, list.Code);
        Assert.Contains(device.DeviceId, list.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("jackpot", "set", "2026-12-24", "12")]
    [InlineData("jackpot", "set", "tomorrow", "123456789")]
    [InlineData("settings", "set", "hide_version", "soon")]
    [InlineData("push", "all", "cashRewardNotice")]
    [InlineData("push", "all", "jewels=5")]
    [InlineData("players", "list", "--limit", "many")]
    [InlineData("players", "delete")]
    public async Task BadCommandSaysWhyAndFails(params string[] args)
    {
        var (code, _, errors) = await RunAsync(args);
        Assert.Equal(Cli.OperatorCommands.BadUsage, code);
        Assert.False(string.IsNullOrWhiteSpace(errors));
        Assert.Equal("", (await RunAsync("settings", "show")).Output);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"))
        {
            File.Delete(file);
        }
    }
}
