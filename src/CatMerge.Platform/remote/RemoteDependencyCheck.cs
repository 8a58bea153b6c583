namespace CatMerge.Platform.Remote;

/// <summary>
/// The check the game makes before it uses the remote services: the game's own server stands in for them, so with
/// a server address they are available, and without one the check fails; either way it ends at once, on the
/// caller's thread, so the fetch that follows starts at a frame a recording can name.
/// </summary>
public static class RemoteDependencyCheck
{
    public static Task<RemoteAvailability> CheckAsync(string? baseUrl) =>
        RemoteAddress.IsUsable(baseUrl)
            ? Task.FromResult(RemoteAvailability.Available)
            : Task.FromResult(RemoteAvailability.UnavailableOther);
}
