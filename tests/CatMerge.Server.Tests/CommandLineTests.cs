using CatMerge.Server.Cli;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "catmerge-cli-" + Guid.NewGuid().ToString("N") + ".db");

    private static async Task<(int Code, string Output, string Errors)> RunAsync(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await ServerCommandLine.RunAsync(args, output, errors, CancellationToken.None);
        return (code, output.ToString(), errors.ToString());
    }

    private Task<(int Code, string Output, string Errors)> OperateAsync(params string[] args) => RunAsync([.. args, "--db", path]);

    [Fact]
    public async Task CommandsChangeWhatTheServerThenServes()
    {
        var device = new PlayerPush();
        Assert.Equal(0, (await OperateAsync("jackpot", "set", "2026-12-24", "123456789")).Code);
        Assert.Equal(0, (await OperateAsync("settings", "set", "hide_version", "1.3")).Code);
        Assert.Equal(0, (await OperateAsync("push", "device", device.DeviceId, "cashRewardNotice=5", "partIpRewardNotice=3")).Code);
        Assert.Equal(2, (await OperateAsync("push", "all", "cashRewardNotice=200000")).Code);
        Assert.Equal("cash=250000\ngold=1000000000000\n".Replace("\n", Environment.NewLine, StringComparison.Ordinal),
            (await OperateAsync("caps", "set", "--cash", "250000")).Output);
        Assert.Equal(0, (await OperateAsync("push", "all", "cashRewardNotice=200000")).Code);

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

        var list = await OperateAsync("players", "list", "--limit", "5");
        Assert.Equal(0, list.Code);
        Assert.Contains(device.DeviceId, list.Output, StringComparison.Ordinal);
        var show = await OperateAsync("players", "show", device.DeviceId);
        Assert.Equal(0, show.Code);
        Assert.Contains("\"Level\": 3", show.Output, StringComparison.Ordinal);
        Assert.Equal("[]", (await OperateAsync("players", "marked")).Output.Trim());
        var found = await OperateAsync("players", "find", device.DeviceId[^10..].ToUpperInvariant());
        Assert.Equal(0, found.Code);
        Assert.Contains(device.DeviceId, found.Output, StringComparison.Ordinal);
        Assert.Equal("hide_version=1.3" + Environment.NewLine, (await OperateAsync("settings", "show")).Output);
    }

    private async Task<(int Code, string Output, string Errors)> TypeAndOperateAsync(string lines, params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var input = new SecretInput(new StringReader(lines), null);
        var code = await ServerCommandLine.RunAsync([.. args, "--db", path], input, output, errors, CancellationToken.None);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public async Task ANamedOperatorActsUnderTheirNameWithTheirRoleOnceTheirPasswordMatches()
    {
        const string Ann = "ann-password-0123", Vera = "vera-password-0123";
        Assert.Equal(0, (await TypeAndOperateAsync(Ann + "\n", "operators", "add", "ann", "administrator")).Code);
        Assert.Equal(0, (await TypeAndOperateAsync(Vera + "\n", "operators", "add", "vera", "viewer")).Code);
        Assert.StartsWith("ann\tadministrator\t2", (await TypeAndOperateAsync("", "operators", "list")).Output, StringComparison.Ordinal);

        Assert.Equal(0, (await TypeAndOperateAsync(Ann + "\n", "--operator", "ann", "jackpot", "set", "2026-12-24", "123456789")).Code);
        var refused = new[]
        {
            (await TypeAndOperateAsync(Vera + "\n", "--operator", "vera", "jackpot", "set", "2026-12-25", "123456789"), "vera signs in as viewer"),
            (await TypeAndOperateAsync(Vera + "\n", "--operator", "vera", "operators", "list"), "vera signs in as viewer"),
            (await TypeAndOperateAsync("not-" + Ann + "\n", "--operator", "ann", "jackpot", "set", "2026-12-25", "123456789"), "do not match"),
            (await TypeAndOperateAsync("", "--operator", "ann", "jackpot", "set", "2026-12-25", "123456789"), "Give the password of ann"),
            (await TypeAndOperateAsync(Ann + "\n", "--operator", "nobody", "players", "list"), "do not match"),
            (await TypeAndOperateAsync(Ann + "\n", "--operator", "ann", "operators", "password", "vera"), "Give the new password of vera"),
        };
        Assert.All(refused, run => Assert.Equal((ServerCommandLine.BadUsage, true), (run.Item1.Code, run.Item1.Errors.Contains(run.Item2, StringComparison.Ordinal))));
        Assert.Equal(0, (await TypeAndOperateAsync(Vera + "\n", "--operator", "vera", "players", "list")).Code);

        Assert.Equal(0, (await TypeAndOperateAsync(Ann + "\n", "--operator", "ann", "operators", "role", "vera", "support")).Code);
        Assert.Equal(0, (await TypeAndOperateAsync(Vera + "\n", "--operator", "vera", "push", "device", "device-1", "cashRewardNotice=5")).Code);

        // The environment may hold the operator's own password; the new one is then the first line read.
        Environment.SetEnvironmentVariable(ServerSettings.PasswordVariable, Ann);
        try
        {
            Assert.Equal(0, (await TypeAndOperateAsync("new-" + Vera + "\n", "--operator", "ann", "operators", "password", "vera")).Code);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ServerSettings.PasswordVariable, null);
        }
        Assert.Equal(ServerCommandLine.BadUsage, (await TypeAndOperateAsync(Vera + "\n", "--operator", "vera", "players", "list")).Code);
        Assert.Equal(0, (await TypeAndOperateAsync("new-" + Vera + "\n", "--operator", "vera", "players", "list")).Code);
        Assert.Equal(0, (await TypeAndOperateAsync(Ann + "\n", "--operator", "ann", "operators", "remove", "vera")).Code);

        await using var database = GameDatabase.Open(path, null);
        var audit = await OperatorActions.On(database, TimeProvider.System).AuditAsync(null, null, null, long.MaxValue, 100, CancellationToken.None);
        Assert.Equal(
            [
                ("ann", "operator", "vera", "support", (string?)null),
                ("ann", "operator", "vera", null, "new password"),
                ("vera", "gift", "device-1", null, "message 1: cashRewardNotice=5"),
                ("ann", "operator", "vera", "viewer", "support"),
                ("ann", "jackpot number", "2026-12-24", null, "123456789"),
                ("token", "operator", "vera", null, "viewer"),
                ("token", "operator", "ann", null, "administrator"),
            ],
            audit.Select(row => (row.Operator, row.Action, row.Target, row.Old, row.New)));
        Assert.All(audit, row => Assert.Equal(Actor.CommandLine, row.Front));
    }

    [Theory]
    [InlineData("jackpot", "set", "2026-12-24", "12")]
    [InlineData("jackpot", "set", "tomorrow", "123456789")]
    [InlineData("jackpot", "set", "2026-12-24")]
    [InlineData("settings", "set", "hide_version", "soon")]
    [InlineData("push", "all", "cashRewardNotice")]
    [InlineData("push", "all", "jewels=5")]
    [InlineData("push", "all")]
    [InlineData("players", "list", "--limit", "many")]
    [InlineData("players", "list", "--limit", "0")]
    [InlineData("players", "list", "--after", "-1")]
    [InlineData("players", "list", "--after", "3", "--offset", "0")]
    [InlineData("players", "show", "nobody")]
    [InlineData("players", "find", "ab")]
    [InlineData("players", "delete")]
    [InlineData("jackpot")]
    [InlineData("settings", "show", "--urls", "http://127.0.0.1:0")]
    [InlineData("players", "list", "--operator", "ann", "--password", "ann-password-0123")]
    [InlineData("operators", "add", "bob", "viewer")]
    public async Task BadCommandSaysWhyAndFails(params string[] args)
    {
        var (code, _, errors) = await OperateAsync(args);
        Assert.Equal(ServerCommandLine.BadUsage, code);
        Assert.False(string.IsNullOrWhiteSpace(errors));
        Assert.Equal("", (await OperateAsync("settings", "show")).Output);
    }

    [Theory]
    [InlineData("http://127.0.0.l:8081", "'127.0.0.l' is not an IP address")]
    [InlineData("http://127.0.0.1:notaport", "'notaport' is not a number")]
    [InlineData("http://127.0.0.1:65536", "'65536' is not a number")]
    [InlineData("http://127.0.0.1:", "'' is not a number")]
    [InlineData("http://127.0.0.1", "name the port")]
    [InlineData("http://127.1:8081", "'127.1' is not an IP address")]
    [InlineData("http://game.example.com:8081", "'game.example.com' is not an IP address")]
    [InlineData("http://+:8081", "'+' is not an IP address")]
    [InlineData("http://[::1:8081", "in brackets")]
    [InlineData("http://[zz::1]:8081", "'[zz::1]' is not an IPv6 address")]
    [InlineData("http://127.0.0.1:8081/game", "only the host and the port")]
    [InlineData("https://127.0.0.1:8081", "only http://")]
    [InlineData("127.0.0.1:8081", "only http://")]
    [InlineData("http://localhost:0", "port 0")]
    [InlineData("http://127.0.0.1:0;http://127.0.0.l:0", "'127.0.0.l' is not an IP address")]
    [InlineData(" ; ", "Give an address")]
    public async Task ASlipInTheAddressIsRefusedRatherThanListeningEverywhere(string url, string reason)
    {
        var (code, output, errors) = await RunAsync("--urls", url, "--db", path);

        Assert.Equal(ServerCommandLine.BadUsage, code);
        Assert.Equal("", output);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(path), "nothing is opened before the address is accepted");
    }

    [Theory]
    [InlineData("http://0.0.0.0:8081")]
    [InlineData("http://[::]:8081")]
    [InlineData("http://*:8081")]
    [InlineData("http://localhost:8081")]
    [InlineData("HTTP://127.0.0.1:8081/")]
    [InlineData("http://[::1]:0;http://10.1.2.3:65535")]
    public void EveryInterfaceLocalhostAndPlainAddressesAreAccepted(string urls) =>
        Assert.NotEmpty(ListenUrls.Check(urls));

    [Fact]
    public async Task StartUpFaultsEndWithOneLineAndCodeTwo()
    {
        var notAFolder = Path.Combine(Path.GetTempPath(), "catmerge-file-" + Guid.NewGuid().ToString("N"));
        await File.WriteAllTextAsync(notAFolder, "a file where the data folder should be");
        try
        {
            string[][] cases =
            [
                ["--urls", "http://127.0.0.1:0", "--db", path, "--token", "short"],
                ["--urls", "http://127.0.0.1:0", "--db", Path.Combine(notAFolder, "server.db")],
                ["--urls", "http://127.0.0.1:0", "--postgres", "Host=127.0.0.1;Port=1;Username=nobody;Password=none;Timeout=5"],
                ["settings", "show", "--db", Path.Combine(notAFolder, "server.db")],
                ["--urls", "http://127.0.0.1:0", "--db", path, "--operator", "ann"],
            ];
            foreach (var args in cases)
            {
                var (code, _, errors) = await RunAsync(args);
                Assert.Equal(ServerCommandLine.BadUsage, code);
                Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
            }
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }

    [Fact]
    public async Task AnAddressInUseIsRefusedOnOneLine()
    {
        await using var first = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = path });
        var (code, _, errors) = await RunAsync("--urls", first.BaseAddress.ToString(), "--db", path);
        Assert.Equal(ServerCommandLine.BadUsage, code);
        Assert.Contains("Cannot listen on", errors, StringComparison.Ordinal);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task TheServerSaysEveryAddressItListensOnAndStopsWhenAsked()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var synchronizedOutput = TextWriter.Synchronized(output);
        using var stop = new CancellationTokenSource();
        var serving = ServerCommandLine.RunAsync(["--urls", "http://127.0.0.1:0;http://[::1]:0", "--db", path],
            synchronizedOutput, errors, stop.Token);

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!Printed().Contains("Operator endpoints and console off", StringComparison.Ordinal) && !serving.IsCompleted && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }
        await stop.CancelAsync();

        Assert.Equal(0, await serving);
        var lines = Printed().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches(@"^CatMerge server listening on http://127\.0\.0\.1:[1-9][0-9]*/$", lines[0]);
        Assert.Matches(@"^CatMerge server listening on http://\[::1\]:[1-9][0-9]*/$", lines[1]);

        // The writer that the server prints through locks itself while it writes.
        string Printed()
        {
            lock (synchronizedOutput)
            {
                return output.ToString();
            }
        }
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
