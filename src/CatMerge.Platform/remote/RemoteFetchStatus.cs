namespace CatMerge.Platform.Remote;

/// <summary>How the last remote-settings fetch ended.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has been made yet.</summary>
    NoFetchYet,

    /// <summary>A fetch is under way.</summary>
    Pending,

    /// <summary>The last fetch brought values (they still need activating).</summary>
    Success,

    /// <summary>The last fetch failed; see <see cref="RemoteFetchFailure"/>.</summary>
    Failure,
}
