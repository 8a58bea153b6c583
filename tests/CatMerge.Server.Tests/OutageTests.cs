using System.Net;
using Npgsql;

namespace CatMerge.Server.Tests;

/// <summary>
/// The server with its PostgreSQL out of reach for a while, as in a failover: uploads wait out a short outage and
/// are stored; a longer one is answered 503 with Retry-After (never 500, never a wrong answer) for reads and
/// writes alike; and once the database is back the very next requests are served, on new connections.
/// </summary>
public sealed class OutageTests
{
    [PostgresFact]
    public async Task ShortOutagesAreWaitedOutLongerOnesAnswerTryAgainAndServiceResumesAtOnce()
    {
        var admin = PostgresFactAttribute.ConnectionString!;
        var schema = "outage_" + Guid.NewGuid().ToString("N")[..12];
        await PostgresSql.ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        var direct = new NpgsqlConnectionStringBuilder(admin);
        await using var proxy = new CuttableProxy(direct.Host!, direct.Port);
        var relayed = new NpgsqlConnectionStringBuilder(admin) { Host = "127.0.0.1", Port = proxy.Port, SearchPath = schema + ",public", Timeout = 2 };
        try
        {
            // Real time, so that the console's session cookie is not already past its end in the client's eyes.
            await using var server = await LoopbackServer.StartPostgresAsync(relayed.ConnectionString, DateTimeOffset.UtcNow);
            var client = server.Client;
            var known = new PlayerPush { Cash = "100" };
            await client.GetTextAsync(known.InsertPath);

            // Cut for a second: the uploads sent meanwhile are answered once it is back, and stored.
            proxy.Cut();
            var uploads = Enumerable.Range(0, 8).Select(i => client.GetAsync(new PlayerPush { DeviceId = $"{schema}-short-{i}" }.InsertPath)).ToList();
            await Task.Delay(1000);
            proxy.Restore();
            foreach (var upload in uploads)
            {
                using var answer = await upload;
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            }
            Assert.Equal(8L, await PostgresSql.CountAsync(admin, $"SELECT COUNT(*) FROM {schema}.players WHERE device_id LIKE '{schema}-short-%'"));

            using var console = new ConsoleClient(server);
            await console.SignInAsync();

            // Cut for longer than a write waits: everything the game and the operator send is told to try again.
            proxy.Cut();
            var requests = new[]
            {
                new HttpRequestMessage(HttpMethod.Get, new PlayerPush { DeviceId = $"{schema}-long", Cash = "5" }.InsertPath),
                new HttpRequestMessage(HttpMethod.Get, known.FetchPath),
                new HttpRequestMessage(HttpMethod.Get, "/api/TavrolinJackpot/GetJackpotById?Id=" + server.Clock.Now.Day),
                new HttpRequestMessage(HttpMethod.Get, "/api/messages?DeviceId=" + known.DeviceId),
                server.Operator(HttpMethod.Post, "/api/operator/messages", """{"deviceId":"d","data":{"cashRewardNotice":"5"}}"""),
            };
            foreach (var request in requests)
            {
                using var answer = await client.SendAsync(request);
                var body = await answer.Content.ReadAsStringAsync();
                Assert.True(answer.StatusCode == HttpStatusCode.ServiceUnavailable, $"{request.RequestUri} answered {(int)answer.StatusCode}: {body}");
                Assert.Equal("1", answer.Headers.GetValues("Retry-After").Single());
                Assert.Contains("try again", body, StringComparison.Ordinal);
            }

            // The console answers with a page of its own, which says the same.
            using (var page = await console.Http.GetAsync("/console/players"))
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, page.StatusCode);
                Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
                var html = await page.Content.ReadAsStringAsync();
                Assert.Contains("<h1>Database out of reach</h1>", html, StringComparison.Ordinal);
                Assert.Contains("try again in a few seconds", html, StringComparison.Ordinal);
            }

            // Back: the first requests find new connections, not the ones the cut broke.
            proxy.Restore();
            Assert.Equal("100", (await client.FetchUserAsync(known.DeviceId)).GetProperty("Cash").ToString());
            await client.GetTextAsync(new PlayerPush { DeviceId = known.DeviceId, Cash = "90" }.InsertPath);
            Assert.Equal("90", (await client.FetchUserAsync(known.DeviceId)).GetProperty("Cash").ToString());
        }
        finally
        {
            await PostgresSql.ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }
}
