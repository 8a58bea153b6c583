using System.Text.Json;
using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Remote;

/// <summary>
/// Remote settings served by the game server at "/api/remote-settings": defaults registered by the game,
/// a fetch through the game's HTTP seam (its answer may arrive on a worker thread), activation of the fetched
/// values, and reads by key as text.
/// The fetched and active tables are replaced whole, so a reader on another thread sees one table or the other.
/// Nothing here writes the log, whose sinks belong to the main thread: the reason of a failure is kept instead.
/// An answer larger than <see cref="NetHttpClient.MaxBodyBytes"/> fails the fetch.
/// </summary>
public sealed class RemoteConfigClient(IHttpClient http, string? baseUrl)
{
    /// <summary>Path of the settings endpoint under the base address.</summary>
    public const string SettingsPath = "/api/remote-settings";

    private const int TooManyRequests = 429;

    private IReadOnlyDictionary<string, string> defaults = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string>? fetched;
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();
    private volatile RemoteFetchStatus status = RemoteFetchStatus.NoFetchYet;
    private volatile RemoteFetchFailure failure = RemoteFetchFailure.None;
    private volatile string failureText = "";

    public RemoteFetchStatus LastFetchStatus => status;

    public RemoteFetchFailure LastFetchFailure => failure;

    /// <summary>What went wrong in the last failed fetch, for the debug log.</summary>
    public string LastFailureText => failureText;

    /// <summary>Values used for keys the server does not set.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> values) =>
        Volatile.Write(ref defaults, new Dictionary<string, string>(values));

    /// <summary>
    /// Fetches the server's values. The task never faults: how it went is in <see cref="LastFetchStatus"/> and
    /// <see cref="LastFetchFailure"/>. Without a usable address it fails at once, without a request.
    /// </summary>
    public Task FetchAsync()
    {
        if (!RemoteAddress.IsUsable(baseUrl))
        {
            Fail(RemoteFetchFailure.Error, "no server address");
            return Task.CompletedTask;
        }

        status = RemoteFetchStatus.Pending;
        return FetchFromServerAsync(RemoteAddress.Join(baseUrl!, SettingsPath));
    }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    public bool Activate()
    {
        var next = Interlocked.Exchange(ref fetched, null);
        if (next is null)
        {
            return false;
        }

        Volatile.Write(ref active, next);
        return true;
    }

    /// <summary>The active value of a key, else its default, else "".</summary>
    public string GetValue(string key)
    {
        if (Volatile.Read(ref active).TryGetValue(key, out var value))
        {
            return value;
        }

        return Volatile.Read(ref defaults).TryGetValue(key, out var fallback) ? fallback : "";
    }

    private static Dictionary<string, string> Parse(string body)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(body);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("settings", out var settings)
            || settings.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("no \"settings\" object");
        }

        foreach (var p in settings.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
        }

        return values;
    }

    private Task FetchFromServerAsync(string url)
    {
        var request = http.Get(url);
        return request.Ended.ContinueWith(_ => Take(request), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Take(WebRequest request)
    {
        if (request.IsNetworkError)
        {
            Fail(RemoteFetchFailure.Error, request.Error);
            return;
        }

        if (request.ResponseCode == TooManyRequests)
        {
            Fail(RemoteFetchFailure.Throttled, "throttled");
            return;
        }

        if (request.ResponseCode is < 200 or > 299)
        {
            Fail(RemoteFetchFailure.Error, $"HTTP {request.ResponseCode}");
            return;
        }

        try
        {
            Volatile.Write(ref fetched, Parse(request.Text));
            failure = RemoteFetchFailure.None;
            status = RemoteFetchStatus.Success;
        }
        catch (JsonException e)
        {
            Fail(RemoteFetchFailure.Error, e.Message);
        }
    }

    private void Fail(RemoteFetchFailure reason, string why)
    {
        failureText = why;
        failure = reason;
        status = RemoteFetchStatus.Failure;
    }
}
