namespace CatMerge.Platform.Remote;

/// <summary>
/// The check the game makes before it uses the remote services. It completes on a worker thread, as the
/// outside services' own checks do, so callers must not touch scene objects in its continuation.
/// </summary>
public static class RemoteDependencyCheck
{
    public static Task<RemoteAvailability> CheckAsync(string? baseUrl) =>
        Task.Run(() => RemoteAddress.IsUsable(baseUrl) ? RemoteAvailability.Available : RemoteAvailability.UnavailableOther);
}
