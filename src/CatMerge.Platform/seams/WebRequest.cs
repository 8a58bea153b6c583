using CatMerge.Platform.Core;

namespace CatMerge.Platform.Seams;

/// <summary>
/// One HTTP GET in flight. Yield it from a step routine to wait for its end. The transfer runs off the main
/// thread; its results are written first and <see cref="IsDone"/> last, so the main thread sees them whole.
/// </summary>
public sealed class WebRequest : IRoutineWait
{
    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly TaskCompletionSource ended = new();
    private volatile bool done;

    public WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    /// <summary>True once the request has an answer or has failed.</summary>
    public bool IsDone => done;

    /// <summary>The server could not be reached, timed out, or the address was bad.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with a status of 400 or more.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>HTTP status code, or 0 without an answer.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body as text ("" without an answer).</summary>
    public string Text { get; private set; } = "";

    /// <summary>What went wrong, for the debug log.</summary>
    public string Error { get; private set; } = "";

    bool IRoutineWait.IsOver => done;

    /// <summary>Completes when the request ends, on the thread that ended it (for code that awaits rather than yields).</summary>
    public Task Ended => ended.Task;

    /// <summary>Every response header of the answer.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => headers;

    /// <summary>A response header's value, or null when the answer has none.</summary>
    public string? GetResponseHeader(string name) => headers.TryGetValue(name, out var v) ? v : null;

    double IRoutineWait.ResumeAt(GameTime time) => double.NaN;

    /// <summary>Records an answer (called by the HTTP client, on any thread).</summary>
    public void Complete(int status, string body, IEnumerable<KeyValuePair<string, string>> responseHeaders)
    {
        ResponseCode = status;
        Text = body;
        foreach (var (k, v) in responseHeaders)
        {
            headers[k] = v;
        }

        IsHttpError = status >= 400;
        if (IsHttpError)
        {
            Error = $"HTTP {status}";
        }

        done = true;
        ended.TrySetResult();
    }

    /// <summary>Records a failure to get any answer (called by the HTTP client, on any thread).</summary>
    public void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        done = true;
        ended.TrySetResult();
    }
}
