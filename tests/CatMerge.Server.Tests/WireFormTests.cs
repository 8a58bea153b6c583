using CatMerge.Server.Cli;

namespace CatMerge.Server.Tests;

/// <summary>
/// The answers the game and the operators' scripts read, byte for byte: one player's upload, fetch and update, the
/// operator's list and withdrawals, a poll for pushed messages and the command line's print of the record. A change
/// to how the server keeps a record must leave every one of them as it was.
/// </summary>
public sealed class WireFormTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    private const string Answers = """
        insert: {"status":1,"dataResponse":{"Id":1,"DeviceId":"wire-device","AdvertisingId":"38400000-8cf0-11bd-b23e-10b96e40000d","Cash":1500,"Cheater":0,"Email":"Ân <ann+cats@example.com>","Gold":"250","Level":3,"TimeLogin":"12/24/2026 9:05:09 AM","TimeLogout":"12/24/2026 10:00:00 AM","TimeFirstOpen":"12/1/2026 6:05:09 PM","CreatedDate":"2026-12-24T10:00:00+00:00"}}
        fetch: {"status":1,"dataResponse":{"Id":1,"DeviceId":"wire-device","AdvertisingId":"38400000-8cf0-11bd-b23e-10b96e40000d","Cash":1500,"Cheater":0,"Email":"Ân <ann+cats@example.com>","Gold":"250","Level":3,"TimeLogin":"12/24/2026 9:05:09 AM","TimeLogout":"12/24/2026 10:00:00 AM","TimeFirstOpen":"12/1/2026 6:05:09 PM","CreatedDate":"2026-12-24T10:00:00+00:00"}}
        update: {"status":1,"dataResponse":{"Id":1,"DeviceId":"wire-device","AdvertisingId":"38400000-8cf0-11bd-b23e-10b96e40000d","Cash":1500,"Cheater":0,"Email":"Ân <ann+cats@example.com>","Gold":"250","Level":4,"TimeLogin":"12/24/2026 9:05:09 AM","TimeLogout":"12/24/2026 10:00:00 AM","TimeFirstOpen":"12/1/2026 6:05:09 PM","CreatedDate":"2026-12-24T10:00:00+00:00"}}
        players: {"players":[{"Id":1,"DeviceId":"wire-device","AdvertisingId":"38400000-8cf0-11bd-b23e-10b96e40000d","Cash":1500,"Cheater":0,"Email":"Ân <ann+cats@example.com>","Gold":"250","Level":4,"TimeLogin":"12/24/2026 9:05:09 AM","TimeLogout":"12/24/2026 10:00:00 AM","TimeFirstOpen":"12/1/2026 6:05:09 PM","VideoCount":4,"SessionNumber":2,"TotalTimePlay":3600.5,"CreatedDate":"2026-12-24T10:00:00+00:00","UpdatedDate":"2026-12-24T10:05:00+00:00"}]}
        withdrawals: {"deviceId":"wire-device","withdrawals":[{"requestId":"5f0c2a","cash":100000,"receivedAt":"2026-12-24T10:00:00+00:00"}]}
        messages: {"messages":[{"id":1,"data":{"cashRewardNotice":"5"}}]}
        cli show: {
          "Id": 1,
          "DeviceId": "wire-device",
          "AdvertisingId": "38400000-8cf0-11bd-b23e-10b96e40000d",
          "Cash": 1500,
          "Cheater": 0,
          "Email": "\u00C2n \u003Cann\u002Bcats@example.com\u003E",
          "Gold": "250",
          "Level": 4,
          "TimeLogin": "12/24/2026 9:05:09 AM",
          "TimeLogout": "12/24/2026 10:00:00 AM",
          "TimeFirstOpen": "12/1/2026 6:05:09 PM",
          "VideoCount": 4,
          "SessionNumber": 2,
          "TotalTimePlay": 3600.5,
          "CreatedDate": "2026-12-24T10:00:00+00:00",
          "UpdatedDate": "2026-12-24T10:05:00+00:00"
        }

        """;

    [Fact]
    public async Task EveryAnswerReadsAsBeforeOnSqlite()
    {
        await using var server = await LoopbackServer.StartAsync(now: Now);
        Assert.Equal(Answers, await AnswersAsync(server, ["--db", server.SqlitePath!]));
    }

    [PostgresFact]
    public Task EveryAnswerReadsAsBeforeOnPostgres() => PostgresSql.InSchemaAsync("wire", async connection =>
    {
        await using var server = await LoopbackServer.StartPostgresAsync(connection, Now);
        Assert.Equal(Answers, await AnswersAsync(server, ["--postgres", connection]));
    });

    private static async Task<string> AnswersAsync(LoopbackServer server, string[] database)
    {
        var push = new PlayerPush { DeviceId = "wire-device", Email = "Ân <ann+cats@example.com>", Withdrawals = "5f0c2a:100000" };
        var answers = new System.Text.StringBuilder();
        answers.Append("insert: ").AppendLine(await server.Client.GetTextAsync(push.InsertPath));
        answers.Append("fetch: ").AppendLine(await server.Client.GetTextAsync(push.FetchPath));
        server.Clock.Now = Now.AddMinutes(5);
        answers.Append("update: ").AppendLine(await server.Client.GetTextAsync((push with { Level = 4, Withdrawals = null }).UpdatePath(1)));
        answers.Append("players: ").AppendLine(await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players")));
        answers.Append("withdrawals: ").AppendLine(
            await server.Client.SendTextAsync(server.Operator(HttpMethod.Get, "/api/operator/players/wire-device/withdrawals")));
        await server.Client.SendTextAsync(server.Operator(HttpMethod.Post, "/api/operator/messages",
            """{"deviceId":"wire-device","data":{"cashRewardNotice":"5"}}"""));
        answers.Append("messages: ").AppendLine(await server.Client.GetTextAsync("/api/messages?DeviceId=wire-device"));
        using var output = new StringWriter();
        Assert.Equal(0, await ServerCommandLine.RunAsync(["players", "show", "wire-device", .. database], output, TextWriter.Null, CancellationToken.None));
        answers.Append("cli show: ").Append(output);
        return answers.ToString().ReplaceLineEndings("\n");
    }
}
