using System.Net;
using System.Net.Http.Headers;

namespace CatMerge.Server.Tests;

public sealed class OperatorTokenTests
{
    public static TheoryData<string, string?> Requests => new()
    {
        { "GET /api/operator/players", null },
        { "PUT /api/operator/jackpot/2026-12-24", """{"result":"123456789"}""" },
        { "PUT /api/operator/remote-settings", """{"hide_version":"9.9"}""" },
        { "POST /api/operator/messages", """{"deviceId":"phone-a","data":{"cashRewardNotice":"5"}}""" },
    };

    private static HttpRequestMessage Request(string line, string? json, AuthenticationHeaderValue? authorization)
    {
        var parts = line.Split(' ');
        var request = new HttpRequestMessage(new HttpMethod(parts[0]), parts[1]);
        request.Headers.Authorization = authorization;
        if (json is not null)
        {
            request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        }
        return request;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task OperatorRequestNeedsTheRightToken(string line, string? json)
    {
        await using var server = await LoopbackServer.StartAsync();
        var wrong = new[]
        {
            null,
            new AuthenticationHeaderValue("Bearer", LoopbackServer.Token + "x"),
            new AuthenticationHeaderValue("Bearer", LoopbackServer.Token[..^1]),
            new AuthenticationHeaderValue("Basic", LoopbackServer.Token),
        };
        foreach (var authorization in wrong)
        {
            await server.Client.SendTextAsync(Request(line, json, authorization), HttpStatusCode.Unauthorized);
        }
        Assert.Equal("""{"settings":{}}""", await server.Client.GetTextAsync("/api/remote-settings"));
        Assert.Contains("\"messages\":[]", await server.Client.GetTextAsync("/api/messages?DeviceId=phone-a"), StringComparison.Ordinal);

        await server.Client.SendTextAsync(Request(line, json, new AuthenticationHeaderValue("Bearer", LoopbackServer.Token)));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task WithoutAConfiguredTokenThereAreNoOperatorEndpoints(string line, string? json)
    {
        await using var server = await LoopbackServer.StartAsync(token: null);
        await server.Client.SendTextAsync(Request(line, json, new AuthenticationHeaderValue("Bearer", LoopbackServer.Token)), HttpStatusCode.NotFound);
        await server.Client.SendTextAsync(Request(line, json, null), HttpStatusCode.NotFound);
    }

    [Fact]
    public async Task AShortTokenIsRefusedAtStart()
    {
        var error = await Assert.ThrowsAsync<ServerStartException>(() =>
            GameServerHost.StartAsync(new GameServerOptions { SqlitePath = Path.GetTempFileName(), OperatorToken = "secret" }));
        Assert.Contains("16", error.Message, StringComparison.Ordinal);
    }
}
