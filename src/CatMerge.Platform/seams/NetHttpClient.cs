using System.Net.Http;

namespace CatMerge.Platform.Seams;

/// <summary>
/// HTTP over the machine's network stack, with a time-out so a silent network never holds a routine for ever.
/// Used by the desktop and by the headless host (whose tests talk to real servers on loopback). An answer whose
/// body is larger than <see cref="MaxBodyBytes"/> fails as a network error would, so a hostile server cannot make
/// the game hold a body of any size.
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    /// <summary>The largest body an answer may have; the game's own answers are a few kilobytes.</summary>
    public const int MaxBodyBytes = 8 << 20;

    private readonly HttpClient client;

    public NetHttpClient(TimeSpan timeout)
    {
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
        {
            Timeout = timeout,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail($"not an http address: {url}");
            return request;
        }

        _ = RunAsync(request, uri);
        return request;
    }

    public void Dispose() => client.Dispose();

    private async Task RunAsync(WebRequest request, Uri uri)
    {
        try
        {
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var headers = new List<KeyValuePair<string, string>>();
            foreach (var h in response.Headers)
            {
                headers.Add(new(h.Key, string.Join(", ", h.Value)));
            }

            foreach (var h in response.Content.Headers)
            {
                headers.Add(new(h.Key, string.Join(", ", h.Value)));
            }

            request.Complete((int)response.StatusCode, body, headers);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or IOException)
        {
            request.Fail(e.Message);
        }
    }
}
