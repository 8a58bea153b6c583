namespace CatMerge.Platform.Seams;

/// <summary>Facts about the device and the app, and the one way out of the app: opening a web address.</summary>
public interface IDevice
{
    /// <summary>An identifier generated once for this installation and kept.</summary>
    string UniqueIdentifier { get; }

    /// <summary>Whether the network can be reached at all.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>The app's version text, for example "1.0.0".</summary>
    string AppVersion { get; }

    /// <summary>The app's package identifier.</summary>
    string PackageIdentifier { get; }

    /// <summary>A new random identifier (the form of a GUID), for ids the game makes once and keeps.</summary>
    string NewIdentifier();

    /// <summary>Opens an http or https address in the user's browser; other schemes are refused.</summary>
    void OpenUrl(string url);
}
