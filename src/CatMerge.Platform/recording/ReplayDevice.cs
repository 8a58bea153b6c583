using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Recording;

/// <summary>The device of a replay: the session's facts, its reachability read by read, its new ids; nothing is opened.</summary>
internal sealed class ReplayDevice(SessionReplay replay, SessionHeader header) : IDevice
{
    public string UniqueIdentifier => header.DeviceId;

    public bool IsNetworkReachable => replay.ReachRead();

    public string AppVersion => header.AppVersion;

    public string PackageIdentifier => header.PackageIdentifier;

    public string NewIdentifier() => replay.NextId();

    public void OpenUrl(string url)
    {
    }
}
