using CatMerge.Host;

namespace CatMerge.Tests.Online;

/// <summary>
/// A device the server has never seen: a fresh identifier in a data folder of its own. Disposing it closes the
/// last game tracked on it (its writers hold files there) and removes the folder.
/// </summary>
public sealed class PlayerDevice : IDisposable
{
    private HeadlessHost? game;

    public PlayerDevice()
    {
        Folder = OnlineGame.FolderFor(Id);
    }

    public string Id { get; } = OnlineGame.NewDeviceId();

    public string Folder { get; }

    /// <summary>Remembers the game now running on this device.</summary>
    public HeadlessHost Track(HeadlessHost running) => game = running;

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
