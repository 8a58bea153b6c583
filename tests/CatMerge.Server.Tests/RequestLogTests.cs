namespace CatMerge.Server.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task EachRequestLogsOneLineWithoutTheAddressOrTheToken()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush { Email = "secret.person@example.com" };

        await server.Client.GetTextAsync(push.InsertPath);
        await server.Client.GetTextAsync(push.FetchPath);
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players"));
        await server.Client.GetTextAsync(PlayerPush.Fetch("forged\nGET /api/fake -> 200"), System.Net.HttpStatusCode.BadRequest);

        var lines = server.Log.All;
        Assert.Equal(4, lines.Count);
        Assert.Contains("-> 400", lines[3], StringComparison.Ordinal);
        Assert.Contains("InsertUsers", lines[0], StringComparison.Ordinal);
        Assert.Contains("Email=***", lines[0], StringComparison.Ordinal);
        Assert.Contains("-> 200", lines[2], StringComparison.Ordinal);
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain("secret.person", line, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("example.com", line, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(LoopbackServer.Token, line, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', line);
        });
        // The operator's list does hold the address: the operator pays cash-outs to it.
        Assert.Contains("secret.person@example.com", await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players")),
            StringComparison.Ordinal);
    }
}
