using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Recording;

/// <summary>The device as the game sees it while recording: the real one, with its reachability and new ids written down.</summary>
internal sealed class RecordedDevice(IDevice inner, SessionRecorder recorder) : IDevice
{
    public IDevice Inner => inner;

    public string UniqueIdentifier => inner.UniqueIdentifier;

    public bool IsNetworkReachable
    {
        get
        {
            var reachable = inner.IsNetworkReachable;
            recorder.ReachRead(reachable);
            return reachable;
        }
    }

    public string AppVersion => inner.AppVersion;

    public string PackageIdentifier => inner.PackageIdentifier;

    public string NewIdentifier()
    {
        var id = inner.NewIdentifier();
        recorder.NewId(id);
        return id;
    }

    public void OpenUrl(string url) => inner.OpenUrl(url);
}
