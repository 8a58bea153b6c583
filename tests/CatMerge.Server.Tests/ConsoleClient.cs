using System.Net;
using System.Text.RegularExpressions;

namespace CatMerge.Server.Tests;

/// <summary>
/// The console as a browser without scripts sees it: cookies kept, redirects not followed, and each form posted
/// with the antiforgery token its page carried.
/// </summary>
internal sealed partial class ConsoleClient : IDisposable
{
    private readonly HttpClientHandler handler = new() { CookieContainer = new CookieContainer(), AllowAutoRedirect = false };
    private readonly Uri root;

    public ConsoleClient(LoopbackServer server)
    {
        root = server.Host.BaseAddress;
        Http = new HttpClient(handler) { BaseAddress = root };
    }

    public HttpClient Http { get; }

    /// <summary>The session cookie as a header value, to be sent again by another client.</summary>
    public string SessionCookie => "catmerge-console=" + handler.CookieContainer.GetCookies(new Uri(root, "/console"))["catmerge-console"]!.Value;

    public async Task SignInAsync(string token = LoopbackServer.Token)
    {
        using var answer = await PostFormAsync("/console/sign-in", "/console/sign-in", ("Token", token));
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        Assert.Equal("/console", answer.Headers.Location!.OriginalString);
    }

    /// <summary>Signs in as a named operator.</summary>
    public async Task SignInAsync(string name, string password)
    {
        using var answer = await PostFormAsync("/console/sign-in", "/console/sign-in?handler=Named", ("Name", name), ("Password", password));
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
    }

    /// <summary>Opens <paramref name="page"/>, takes its form token and posts the fields to <paramref name="action"/>.</summary>
    public async Task<HttpResponseMessage> PostFormAsync(string page, string action, params (string Name, string Value)[] fields)
    {
        var html = await Http.GetStringAsync(page);
        var formToken = FormToken().Match(html).Groups[1].Value;
        var form = new FormUrlEncodedContent([.. fields.Select(f => KeyValuePair.Create(f.Name, f.Value)), KeyValuePair.Create("form-token", formToken)]);
        return await Http.PostAsync(action, form);
    }

    public void Dispose()
    {
        Http.Dispose();
        handler.Dispose();
    }

    [GeneratedRegex("name=\"form-token\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex FormToken();
}
