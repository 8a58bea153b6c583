using System.Net.Http.Json;
using System.Text.Json.Nodes;
using CatMerge.Desktop;
using CatMerge.Host;
using CatMerge.Services;

namespace CatMerge.Desktop.Tests;

/// <summary>The server the game runs for itself shows the cash features out of the box, and keeps what was set before.</summary>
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
            Assert.Equal(EmbeddedServer.HideVersionAbove(GameBoot.AppVersion), await HideVersionServed(folder));
            Assert.True(EventController.VersionBelow(GameBoot.AppVersion, await HideVersionServed(folder)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<string?> HideVersionServed(string folder)
    {
        var config = new Dictionary<string, string>();
        using var server = await EmbeddedServer.StartInBackground(config, folder, (_, _) => { });
        Assert.NotNull(server);
        Assert.Equal(server.Url, EmbeddedServer.Address(config, server)[GameConfig.ServerUrl]);
        using var http = new HttpClient();
        var answer = await http.GetFromJsonAsync<JsonObject>(server.Url + "/api/remote-settings");
        return answer?["settings"]?[EventController.HIDEVERSION]?.GetValue<string>();
    }
}
