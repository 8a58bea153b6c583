using System.Net;
using CatMerge.Server.Api;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

public sealed class AuditTests
{
    [Fact]
    public async Task EveryChangeIsLoggedWithItsFrontAndValuesAndARefusedOneIsNot()
    {
        await using var server = await LoopbackServer.StartAsync();
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", """{"hide_version":"1.3"}"""));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", """{"hide_version":"1.4"}"""));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/remote-settings", """{"hide_version":"x"}"""), HttpStatusCode.BadRequest);
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/jackpot/2026-12-24", """{"result":"123456789"}"""));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Put, "/api/operator/gift-caps", """{"gold":"5e11"}"""));
        server.Clock.Now = server.Clock.Now.AddDays(1);
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages", """{"data":{"goldRewardNotice":"7"}}"""));

        await using var database = GameDatabase.Open(server.SqlitePath, null);
        var actions = OperatorActions.On(database, server.Clock);
        var all = await actions.AuditAsync(null, null, null, long.MaxValue, 100, CancellationToken.None);
        Assert.Equal(
            [
                ("gift", "everyone", null, "message 1: goldRewardNotice=7"),
                ("gift cap", "gift_cap_gold", null, "500000000000"),
                ("jackpot number", "2026-12-24", null, "123456789"),
                ("remote setting", "hide_version", "1.3", "1.4"),
                ("remote setting", "hide_version", (string?)null, "1.3"),
            ],
            all.Select(row => (row.Action, row.Target, row.Old, row.New)));
        Assert.All(all, row => Assert.Equal(("token", "endpoint"), (row.Operator, row.Front)));

        var firstDay = await actions.AuditAsync("token", AuditLog.RemoteSetting, new DateOnly(2026, 12, 24), long.MaxValue, 100, CancellationToken.None);
        Assert.Equal(2, firstDay.Count);
        Assert.Empty(await actions.AuditAsync("someone-else", null, null, long.MaxValue, 100, CancellationToken.None));
        var page = await actions.AuditAsync(null, null, null, all[1].Id, 2, CancellationToken.None);
        Assert.Equal([all[2].Id, all[3].Id], page.Select(row => row.Id));
    }
}
