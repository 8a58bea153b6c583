namespace CatMerge.Platform.Remote;

/// <summary>
/// The check the game makes before it uses the remote services. With a server address it completes on a worker
/// thread, as the outside services' own checks do, so callers must not touch scene objects in its continuation;
/// without one it fails at once, so a game with no server never waits for it.
/// </summary>
public static class RemoteDependencyCheck
{
    public static Task<RemoteAvailability> CheckAsync(string? baseUrl) =>
        RemoteAddress.IsUsable(baseUrl)
            ? Task.Run(() => RemoteAvailability.Available)
            : Task.FromResult(RemoteAvailability.UnavailableOther);
}
