using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace CatMerge.Server.Tests;

/// <summary>Settings a server is started with fill only what is not set yet: an operator's value survives every restart.</summary>
public sealed class InitialSettingsTests
{
    private static Task<GameServerHost> StartAsync(string database, string hideVersion) => GameServerHost.StartAsync(new GameServerOptions
    {
        SqlitePath = database,
        OperatorToken = LoopbackServer.Token,
        InitialSettings = new Dictionary<string, string> { ["hide_version"] = hideVersion },
    });

    private static async Task<string?> HideVersionAsync(GameServerHost host)
    {
        using var http = new HttpClient { BaseAddress = host.BaseAddress };
        using var answer = JsonDocument.Parse(await http.GetStringAsync("/api/remote-settings"));
        return answer.RootElement.GetProperty("settings").GetProperty("hide_version").GetString();
    }

    [Fact]
    public async Task AnInitialSettingIsWrittenOnceAndNeverOverAnOperatorsValue()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-initial-" + Guid.NewGuid().ToString("N"));
        var database = Path.Combine(folder, "server.db");
        try
        {
            await using (var first = await StartAsync(database, "2.0"))
            {
                Assert.Equal("2.0", await HideVersionAsync(first));
                using var http = new HttpClient { BaseAddress = first.BaseAddress };
                using var request = new HttpRequestMessage(HttpMethod.Put, "/api/operator/remote-settings")
                {
                    Content = new StringContent("""{"hide_version":"0.9"}""", Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", LoopbackServer.Token);
                (await http.SendAsync(request)).EnsureSuccessStatusCode();
            }

            await using var second = await StartAsync(database, "3.0");
            Assert.Equal("0.9", await HideVersionAsync(second));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AnInitialSettingTheGameCouldNotReadStopsTheStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-initial-" + Guid.NewGuid().ToString("N"));
        try
        {
            await Assert.ThrowsAsync<ArgumentException>(() => StartAsync(Path.Combine(folder, "server.db"), "two"));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
