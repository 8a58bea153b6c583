using System.Net.Http.Json;
using System.Text.Json.Nodes;
using CatMerge.Desktop;
using CatMerge.Host;
using CatMerge.Services;

namespace CatMerge.Desktop.Tests;

/// <summary>
/// The server the game runs for itself: its address is known before it is up, it shows the cash features out of the
/// box and keeps what was set before, and one that cannot start leaves the game with a server it cannot reach.
/// </summary>
public class EmbeddedServerTests
{
    [Theory]
    [InlineData("1.0.0", "2.0")]
    [InlineData("3.7.1", "4.0")]
    [InlineData("not a version", "1.0")]
    public void TheHiddenVersionLiesAboveTheApp(string app, string hide)
    {
        Assert.Equal(hide, EmbeddedServer.HideVersionAbove(app));
        Assert.True(EventController.VersionBelow(app == "not a version" ? "0.9" : app, hide));
    }

    [Fact]
    public async Task ANewDatabaseShowsTheCashFeaturesAndALaterStartKeepsTheValue()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first request goes out as soon as the address is known, before the server is up.
            Assert.Equal(EmbeddedServer.HideVersionAbove(GameBoot.AppVersion), await HideVersionServed(folder, waitForStart: false));
            Assert.True(EventController.VersionBelow(GameBoot.AppVersion, await HideVersionServed(folder, waitForStart: true)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ARequestToABoundPortWaitsUntilTheServerIsStarted()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var server = EmbeddedServer.Bind(new Dictionary<string, string>(), folder, (_, _) => { }))
            {
                Assert.NotNull(server);
                using var http = new HttpClient();
                var answer = http.GetStringAsync(server.Url + "/api/remote-settings");
                await Task.Delay(300);
                Assert.False(answer.IsCompleted);
                Assert.False(Directory.Exists(folder));

                server.Serve();
                Assert.Contains(EventController.HIDEVERSION, await answer, StringComparison.Ordinal);
            }

            // One never started leaves no database behind and refuses what waited.
            using var idle = EmbeddedServer.Bind(new Dictionary<string, string>(), folder + "-idle", (_, _) => { });
            Assert.NotNull(idle);
            using var client = new HttpClient();
            var waiting = client.GetAsync(idle.Url + "/api/remote-settings");
            idle.Dispose();
            await Assert.ThrowsAsync<HttpRequestException>(() => waiting);
            Assert.False(Directory.Exists(folder + "-idle"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AServerThatCannotStartRefusesTheGamesRequests()
    {
        var file = Path.GetTempFileName();
        var warnings = new List<string>();
        try
        {
            // A data folder that is a file: the database cannot be made there.
            using var server = EmbeddedServer.Start(new Dictionary<string, string>(), file, (level, message) => warnings.Add(message));
            Assert.NotNull(server);
            Assert.False(await server.Started);
            Assert.Contains(warnings, w => w.StartsWith("could not start the game's own server", StringComparison.Ordinal));
            using var http = new HttpClient();
            await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(server.Url + "/api/remote-settings"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AServerAddressInTheSettingsStartsNoServer()
    {
        var config = new Dictionary<string, string> { [GameConfig.ServerUrl] = "http://127.0.0.1:8081" };
        Assert.Null(EmbeddedServer.Start(config, null, (_, _) => { }));
        Assert.Same(config, EmbeddedServer.Address(config, null));
    }

    private static async Task<string?> HideVersionServed(string folder, bool waitForStart)
    {
        var config = new Dictionary<string, string>();
        using var server = EmbeddedServer.Start(config, folder, (_, _) => { });
        Assert.NotNull(server);
        Assert.Equal(server.Url, EmbeddedServer.Address(config, server)[GameConfig.ServerUrl]);
        if (waitForStart)
        {
            Assert.True(await server.Started);
        }

        using var http = new HttpClient();
        var answer = await http.GetFromJsonAsync<JsonObject>(server.Url + "/api/remote-settings");
        return answer?["settings"]?[EventController.HIDEVERSION]?.GetValue<string>();
    }
}
