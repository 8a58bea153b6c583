using System.Net;
using System.Text;

namespace CatMerge.Server.Tests;

// The server's clock is the real one here: the browser side keeps a cookie only until the time the server wrote on it.
public sealed class ConsoleSessionTests
{
    private static async Task<HttpStatusCode> OpenWithCookieAsync(LoopbackServer server, string cookie)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/console");
        request.Headers.Add("Cookie", cookie);
        using var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = server.Host.BaseAddress };
        using var answer = await client.SendAsync(request);
        return answer.StatusCode;
    }

    [Fact]
    public async Task SigningOutEndsTheSessionForEveryCopyOfItsCookie()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        using var console = new ConsoleClient(server);
        await console.SignInAsync();
        var copy = console.SessionCookie;
        Assert.Equal(HttpStatusCode.OK, await OpenWithCookieAsync(server, copy));

        using (var signedOut = await console.PostFormAsync("/console", "/console/sign-out"))
        {
            Assert.Equal(HttpStatusCode.Redirect, signedOut.StatusCode);
        }

        Assert.Equal(HttpStatusCode.Redirect, await OpenWithCookieAsync(server, copy));
    }

    [Fact]
    public async Task AnotherSessionOfTheSameOperatorOutlivesASignOut()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        using var first = new ConsoleClient(server);
        using var second = new ConsoleClient(server);
        await first.SignInAsync();
        await second.SignInAsync();
        var firstCopy = first.SessionCookie;

        (await first.PostFormAsync("/console", "/console/sign-out")).Dispose();

        Assert.Equal(HttpStatusCode.OK, await OpenWithCookieAsync(server, second.SessionCookie));
        Assert.Equal(HttpStatusCode.Redirect, await OpenWithCookieAsync(server, firstCopy));
    }

    [Theory]
    [InlineData("operators", "role", "vera", "support")]
    [InlineData("operators", "password", "vera")]
    [InlineData("operators", "remove", "vera")]
    public async Task AChangeToAnOperatorMadeOutsideThisServerEndsTheirOpenSessionAtTheNextPage(params string[] change)
    {
        const string Password = "vera-password-0123";
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        await OperateAsync(server, Password, "operators", "add", "vera", "viewer");
        using var vera = new ConsoleClient(server);
        await vera.SignInAsync("vera", Password);
        Assert.Equal(HttpStatusCode.OK, await OpenWithCookieAsync(server, vera.SessionCookie));

        // Another operator's change leaves the session as it is.
        await OperateAsync(server, "ann-password-0123", "operators", "add", "ann", "administrator");
        Assert.Equal(HttpStatusCode.OK, await OpenWithCookieAsync(server, vera.SessionCookie));

        await OperateAsync(server, "new-" + Password, change);
        Assert.Equal(HttpStatusCode.Redirect, await OpenWithCookieAsync(server, vera.SessionCookie));
    }

    // The command line on the server's own database, as a second server or an administrator's script would change it.
    private static async Task OperateAsync(LoopbackServer server, string typed, params string[] args)
    {
        using var errors = new StringWriter();
        var code = await Cli.ServerCommandLine.RunAsync([.. args, "--db", server.SqlitePath!], new Cli.SecretInput(new StringReader(typed + "\n"), null),
            TextWriter.Null, errors, CancellationToken.None);
        Assert.True(code == 0, errors.ToString());
    }

    [Theory]
    [InlineData("application/x-www-form-urlencoded; charset=utf-7")]
    [InlineData("application/x-www-form-urlencoded; charset=no-such-set")]
    [InlineData("multipart/form-data; boundary=x; charset=utf-7")]
    public async Task AFormInAnotherCharacterSetIsRefusedWithOneLogLine(string contentType)
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes("Token=+AHw-"));
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        using var answer = await server.Client.PostAsync("/console/sign-in", content);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        var line = Assert.Single(server.Log.All);
        Assert.Contains("POST /console/sign-in -> 400", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnUnreadableFormCookieIsLoggedInOneShortLinePerRequest()
    {
        await using var server = await LoopbackServer.StartAsync(now: DateTimeOffset.UtcNow);
        using var client = new HttpClient(new HttpClientHandler { UseCookies = false }) { BaseAddress = server.Host.BaseAddress };
        using var page = new HttpRequestMessage(HttpMethod.Get, "/console/sign-in");
        page.Headers.Add("Cookie", "catmerge-console-form=not-a-token");
        using var post = new HttpRequestMessage(HttpMethod.Post, "/console/sign-in")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("Token", "x"), KeyValuePair.Create("form-token", "forged")]),
        };
        post.Headers.Add("Cookie", "catmerge-console-form=not-a-token");

        Assert.Equal(HttpStatusCode.OK, (await client.SendAsync(page)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.SendAsync(post)).StatusCode);

        var notes = server.Log.All.Where(line => !line.Contains(" -> ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, notes.Count);
        Assert.All(notes, note => Assert.True(note.Length < 120 && !note.Contains("Exception", StringComparison.Ordinal), note));
    }
}
