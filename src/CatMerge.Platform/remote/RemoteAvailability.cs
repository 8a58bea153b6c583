namespace CatMerge.Platform.Remote;

/// <summary>Result of the services' dependency check.</summary>
public enum RemoteAvailability
{
    /// <summary>A server is configured: remote settings and pushed messages can be used.</summary>
    Available,

    /// <summary>No usable server address is configured.</summary>
    UnavailableOther,
}
