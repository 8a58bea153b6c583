namespace CatMerge.Platform.Remote;

/// <summary>Why the last remote-settings fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,

    /// <summary>The server asked us to come back later (HTTP 429).</summary>
    Throttled,

    /// <summary>No server configured, no answer, an error status or an unreadable answer.</summary>
    Error,
}
