namespace CatMerge.Server.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task EachRequestLogsOneLineWithoutTheAddressOrTheToken()
    {
        await using var server = await LoopbackServer.StartAsync();
        var push = new PlayerPush { Email = "secret.person@example.com" };
        // A console search without a session: the search, then the sign-in page it is sent to.
        await server.Client.GetTextAsync("/console/players?search=" + PlayerPush.E(push.Email));

        await server.Client.GetTextAsync(push.InsertPath);
        await server.Client.GetTextAsync(push.FetchPath);
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players"));
        await server.Client.GetTextAsync(PlayerPush.Fetch("forged\nGET /api/fake -> 200"), System.Net.HttpStatusCode.BadRequest);

        var lines = server.Log.All;
        Assert.True(lines.Count == 6, string.Join("\n", lines));
        Assert.Contains("search=***", lines[0], StringComparison.Ordinal);
        lines = lines.Skip(2).ToList();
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
