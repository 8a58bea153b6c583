using System.Net;
using System.Text.Json;
using CatMerge.Server.Cli;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>
/// Support's tools on one device's record, through the endpoints and the command line, on each engine: clearing a
/// tamper mark and what later uploads do to it, the export of everything kept about the device, and the deletion
/// that leaves a tombstone so that the device's next upload starts a new record.
/// </summary>
public sealed class PlayerSupportTests
{
    [Fact]
    public async Task SqliteClearsExportsAndDeletes()
    {
        await using var server = await LoopbackServer.StartAsync();
        await using var database = GameDatabase.Open(server.SqlitePath, null);
        await MarkAsync(server, database);
        await ExportAndDeleteAsync(server, database);
    }

    [PostgresFact]
    public async Task PostgresClearsExportsAndDeletes()
    {
        // A schema of its own: gifts to everyone queued by other runs on the shared database would reach these devices.
        var schema = "support_" + Guid.NewGuid().ToString("N")[..12];
        var admin = PostgresFactAttribute.ConnectionString!;
        await PostgresSql.ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        try
        {
            var own = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema + ",public" }.ConnectionString;
            await using var server = await LoopbackServer.StartPostgresAsync(own);
            await using var database = GameDatabase.Open(null, own);
            await MarkAsync(server, database);
            await ExportAndDeleteAsync(server, database);
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await PostgresSql.ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    // The game holds a mark in memory for the rest of its run and reads the server's record only when it starts, so
    // after a clearing the uploads of that run (and any older one) still carry it; a later run carries a mark only
    // when its checks fired again.
    private static async Task MarkAsync(LoopbackServer server, GameDatabase database)
    {
        var client = server.Client;
        var push = new PlayerPush { DeviceId = "marked-" + Guid.NewGuid().ToString("N"), Cheater = 1, SessionNumber = 5 };
        await client.GetTextAsync(push.InsertPath);
        var clear = ClearPath(push.DeviceId);
        foreach (var reason in (string[])["", "  ok  ", new string('x', 501), "rang the \u0007 bell"])
        {
            var refused = await client.SendTextAsync(server.Operator(HttpMethod.Post, clear, JsonSerializer.Serialize(new { reason })), HttpStatusCode.BadRequest);
            Assert.Contains("The reason must have 3 to 500 characters, without control characters.", refused, StringComparison.Ordinal);
        }
        var clean = new PlayerPush { DeviceId = "clean-" + Guid.NewGuid().ToString("N") };
        await client.GetTextAsync(clean.InsertPath);
        Assert.Contains("has no record marked for tampering",
            await client.SendTextAsync(server.Operator(HttpMethod.Post, ClearPath(clean.DeviceId), """{"reason":"no mark here"}"""), HttpStatusCode.BadRequest),
            StringComparison.Ordinal);
        Assert.Equal(1, (await client.FetchUserAsync(push.DeviceId)).GetProperty("Cheater").GetInt32());

        await client.SendTextAsync(server.Operator(HttpMethod.Post, clear, """{"reason":"  the purchase was real, receipt checked \n"}"""));
        var id = (await client.FetchUserAsync(push.DeviceId)).GetProperty("Id").GetInt32();
        var uploads = new (string What, PlayerPush Upload, bool Update, int Expected)[]
        {
            ("the same run still carries the old mark", push with { Level = 4 }, false, 0),
            ("an older run, through the update", push with { SessionNumber = 4 }, true, 0),
            ("the next run, unmarked", push with { SessionNumber = 6, Cheater = 0 }, false, 0),
            ("the next run, marked again by its checks", push with { SessionNumber = 6, Cheater = 2 }, false, 2),
            ("then unmarked: the new mark sticks", push with { SessionNumber = 7, Cheater = 0 }, true, 2),
        };
        var actions = OperatorActions.On(database, server.Clock);
        foreach (var (what, upload, update, expected) in uploads)
        {
            server.Clock.Now = server.Clock.Now.AddMinutes(1);
            await client.GetTextAsync(update ? upload.UpdatePath(id) : upload.InsertPath);
            Assert.True((await client.FetchUserAsync(push.DeviceId)).GetProperty("Cheater").GetInt32() == expected, what);
            if (expected > 0 && upload.SessionNumber == 6)
            {
                Assert.Equal(server.Clock.Now, (await actions.FindPlayerAsync(push.DeviceId, default))!.MarkedDate);
            }
        }

        // A game that sends no session number cannot tell an old mark from a new one: its mark counts.
        await actions.ClearMarkAsync(push.DeviceId, "second look", Actor.Token(Actor.CommandLine), default);
        await client.GetTextAsync((push with { SessionNumber = 0 }).InsertPath);
        Assert.Equal(1, (await client.FetchUserAsync(push.DeviceId)).GetProperty("Cheater").GetInt32());

        var audit = await actions.AuditAsync(null, AuditLog.TamperMark, null, long.MaxValue, 10, default);
        Assert.Equal(
            [
                ("command line", push.DeviceId, "cleared: second look"),
                ("endpoint", push.DeviceId, "cleared: the purchase was real, receipt checked"),
            ],
            audit.Select(row => (row.Front, row.Target, row.New!)));
        Assert.StartsWith("marked (1) since ", audit[1].Old, StringComparison.Ordinal);
        Assert.EndsWith(", last session 5", audit[1].Old, StringComparison.Ordinal);
    }

    private static async Task ExportAndDeleteAsync(LoopbackServer server, GameDatabase database)
    {
        var client = server.Client;
        var gone = new PlayerPush { DeviceId = "gone-" + Guid.NewGuid().ToString("N"), Email = "Ann.Lee@example.com", Cash = "900000", Withdrawals = "w1:100000" };
        var kept = new PlayerPush { DeviceId = "kept-" + Guid.NewGuid().ToString("N") };
        await client.GetTextAsync(gone.InsertPath);
        await client.GetTextAsync(kept.InsertPath);
        var first = (await client.FetchUserAsync(gone.DeviceId)).GetProperty("Id").GetInt64();
        server.Clock.Now = server.Clock.Now.AddMinutes(1);
        var everyone = await QueueAsync(server, null, """{"goldRewardNotice":"7"}""");
        var own = await QueueAsync(server, gone.DeviceId, """{"cashRewardNotice":"5"}""");
        var theirs = await QueueAsync(server, kept.DeviceId, """{"cashRewardNotice":"6"}""");
        await client.GetTextAsync("/api/messages?DeviceId=" + PlayerPush.E(gone.DeviceId));
        await client.GetTextAsync("/api/messages?DeviceId=" + PlayerPush.E(kept.DeviceId));
        var waiting = await QueueAsync(server, gone.DeviceId, """{"partIpRewardNotice":"2"}""");
        await client.SendTextAsync(server.Operator(HttpMethod.Post, $"/api/operator/messages/{waiting}/cancel"));

        var export = JsonDocument.Parse(await client.SendTextAsync(server.Operator(HttpMethod.Get, $"/api/operator/players/{PlayerPush.E(gone.DeviceId)}/export"))).RootElement;
        Assert.Equal("Ann.Lee@example.com", export.GetProperty("record").GetProperty("Email").GetString());
        Assert.Equal([("w1", 100000L)], export.GetProperty("withdrawals").EnumerateArray().Select(w => (w.GetProperty("requestId").GetString(), w.GetProperty("cash").GetInt64())));
        Assert.Equal([(waiting, false, false, true), (own, false, true, false), (everyone, true, true, false)],
            export.GetProperty("gifts").EnumerateArray().Select(g => (g.GetProperty("id").GetInt64(), g.GetProperty("toEveryone").GetBoolean(),
                g.GetProperty("collectedAt").ValueKind != JsonValueKind.Null, g.GetProperty("cancelledAt").ValueKind != JsonValueKind.Null)));
        Assert.Equal(["gift", "gift", "gift", "record export"], export.GetProperty("audit").EnumerateArray().Select(a => a.GetProperty("action").GetString()));
        if (server.SqlitePath is { } path)
        {
            using var output = new StringWriter();
            Assert.Equal(ServerCommandLine.Ok, await ServerCommandLine.RunAsync(["players", "export", gone.DeviceId, "--db", path], output, new StringWriter(), default));
            Assert.Equal(3, JsonDocument.Parse(output.ToString()).RootElement.GetProperty("gifts").GetArrayLength());
            using var errors = new StringWriter();
            Assert.Equal(ServerCommandLine.BadUsage, await ServerCommandLine.RunAsync(["players", "delete", gone.DeviceId, "--db", path], new StringWriter(), errors, default));
            Assert.StartsWith("Nothing was deleted: add --confirm", errors.ToString(), StringComparison.Ordinal);
        }

        var deletion = JsonDocument.Parse(await client.SendTextAsync(server.Operator(HttpMethod.Delete, $"/api/operator/players/{PlayerPush.E(gone.DeviceId)}"))).RootElement;
        Assert.Equal((1, 2, 1), (deletion.GetProperty("withdrawals").GetInt32(), deletion.GetProperty("giftsToIt").GetInt32(), deletion.GetProperty("giftsToEveryoneCollected").GetInt32()));
        Assert.Contains("No record for the device",
            await client.SendTextAsync(server.Operator(HttpMethod.Delete, $"/api/operator/players/{PlayerPush.E(gone.DeviceId)}"), HttpStatusCode.BadRequest),
            StringComparison.Ordinal);

        Assert.Equal("""{"status":0,"dataResponse":null}""", await client.GetTextAsync(gone.FetchPath));
        Assert.Contains("\"withdrawals\":[]",
            await client.SendTextAsync(server.Operator(HttpMethod.Get, $"/api/operator/players/{PlayerPush.E(gone.DeviceId)}/withdrawals")), StringComparison.Ordinal);
        var queue = (await new MessageStore(database, server.Clock).ListAsync(10, long.MaxValue, default)).ToDictionary(m => m.Id);
        Assert.False(queue.ContainsKey(own) || queue.ContainsKey(waiting));
        foreach (var message in (long[])[everyone, theirs])
        {
            Assert.Equal(1, queue[message].Collected);
            Assert.Equal([kept.DeviceId], queue[message].CollectedBy);
        }

        // The audit log keeps what operators did, the deletion with what went; the tombstone nothing but the hash.
        var actions = OperatorActions.On(database, server.Clock);
        var about = await actions.AuditAsync(null, null, null, long.MaxValue, 100, default);
        var exports = server.SqlitePath is null ? 1 : 2;
        Assert.Equal(["record deletion", .. Enumerable.Repeat("record export", exports), "gift", "gift", "gift"],
            about.Where(row => row.Target == gone.DeviceId).Select(row => row.Action));
        Assert.StartsWith($"record {first}: level 4, 900000 cash; 1 withdrawal requests (100000 cash); 2 gifts to it alone, 1 gifts to everyone collected",
            about[0].Old, StringComparison.Ordinal);
        Assert.DoesNotContain("Ann", about[0].Old, StringComparison.OrdinalIgnoreCase);
        await using (var connection = await database.OpenConnectionAsync(default))
        await using (var command = Sql.Command(connection, "SELECT device_hash, operator FROM deleted_players"))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            Assert.True(await reader.ReadAsync());
            Assert.Equal((PlayerSupportStore.DeviceHash(gone.DeviceId), "token"), (reader.GetString(0), reader.GetString(1)));
            Assert.Equal(64, reader.GetString(0).Length);
            Assert.False(await reader.ReadAsync());
        }

        // The device's next upload starts afresh: a new record, none of the old gifts, the deletion told on its page.
        server.Clock.Now = server.Clock.Now.AddMinutes(1);
        await client.GetTextAsync((gone with { Withdrawals = null, Cash = "10" }).InsertPath);
        var again = await client.FetchUserAsync(gone.DeviceId);
        Assert.NotEqual(first, again.GetProperty("Id").GetInt64());
        Assert.Equal(server.Clock.Now, again.GetProperty("CreatedDate").GetDateTimeOffset());
        Assert.Contains("\"messages\":[]", await client.GetTextAsync("/api/messages?DeviceId=" + PlayerPush.E(gone.DeviceId)), StringComparison.Ordinal);
        Assert.Equal([("token", server.Clock.Now.AddMinutes(-1))],
            (await actions.PlayerDeletionsAsync(gone.DeviceId, default)).Select(d => (d.Operator, d.At)));
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public async Task AViewerIsRefusedEveryToolInThePageAndSupportMayUseThem()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        var push = new PlayerPush { DeviceId = "roles-" + Guid.NewGuid().ToString("N"), Cheater = 1, Email = "ann@example.com" };
        await server.Client.GetTextAsync(push.InsertPath);
        await using (var database = GameDatabase.Open(server.SqlitePath, null))
        {
            var actions = OperatorActions.On(database, server.Clock);
            await actions.AddOperatorAsync("vera", "a long password vera", OperatorRole.Viewer, Actor.Token(Actor.CommandLine), default);
            await actions.AddOperatorAsync("sam", "a long password sam", OperatorRole.Support, Actor.Token(Actor.CommandLine), default);
        }
        var page = "/console/players/1";

        using var vera = new ConsoleClient(server);
        await vera.SignInAsync("vera", "a long password vera");
        var shown = await vera.Http.GetStringAsync(page);
        Assert.DoesNotContain("Clear the mark", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("Export as JSON", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("gift-link", shown, StringComparison.Ordinal);
        foreach (var (action, fields, refusal) in new (string, (string, string)[], string)[]
        {
            (page + "?handler=ClearMark", [("Reason", "looks fine")], "clearing a tamper mark needs support rights"),
            (page + "?handler=Export", [], "exporting a record needs support rights"),
            (page + "/delete", [], "deleting a record needs support rights"),
        })
        {
            using var answer = await vera.PostFormAsync(page, action, fields);
            Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
            Assert.Contains("vera signs in as viewer; " + refusal, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        Assert.Equal(1, (await server.Client.FetchUserAsync(push.DeviceId)).GetProperty("Cheater").GetInt32());

        using var sam = new ConsoleClient(server);
        await sam.SignInAsync("sam", "a long password sam");
        using (var download = await sam.PostFormAsync(page, page + "?handler=Export"))
        {
            Assert.Equal(HttpStatusCode.OK, download.StatusCode);
            Assert.Equal("player-1.json", download.Content.Headers.ContentDisposition!.FileName);
            Assert.Equal("ann@example.com", JsonDocument.Parse(await download.Content.ReadAsStringAsync()).RootElement.GetProperty("record").GetProperty("Email").GetString());
        }
        using (var cleared = await sam.PostFormAsync(page, page + "?handler=ClearMark", ("Reason", "checked the receipts")))
        {
            Assert.Equal(HttpStatusCode.Redirect, cleared.StatusCode);
        }
        Assert.Equal(0, (await server.Client.FetchUserAsync(push.DeviceId)).GetProperty("Cheater").GetInt32());
        using (var deleted = await sam.PostFormAsync(page + "/delete", page + "/delete"))
        {
            Assert.Equal(HttpStatusCode.Redirect, deleted.StatusCode);
        }
        Assert.Equal("""{"status":0,"dataResponse":null}""", await server.Client.GetTextAsync(push.FetchPath));
    }

    private static string ClearPath(string deviceId) => $"/api/operator/players/{PlayerPush.E(deviceId)}/clear-mark";

    private static async Task<long> QueueAsync(LoopbackServer server, string? deviceId, string data)
    {
        var body = $$"""{"deviceId":{{JsonSerializer.Serialize(deviceId)}},"data":{{data}}}""";
        return JsonDocument.Parse(await server.Client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages", body))).RootElement.GetProperty("id").GetInt64();
    }
}
