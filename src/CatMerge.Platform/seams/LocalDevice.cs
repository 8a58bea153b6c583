using System.Security.Cryptography;

namespace CatMerge.Platform.Seams;

/// <summary>
/// Device facts kept in the data folder: the identifier is generated once (random, 32 hex digits) and stored in
/// "device-id" there. Without a data folder it is <paramref name="keptId"/> when given (a device kept in memory,
/// started again) or a fresh one. Opening an address is handed to <paramref name="opener"/> once
/// <see cref="OpenableAddress"/> allows it.
/// </summary>
public sealed class LocalDevice(string? dataDirectory, string appVersion, string packageIdentifier, Action<string> opener, string? keptId = null) : IDevice
{
    private string? id;

    public string UniqueIdentifier => id ??= LoadOrCreateId();

    /// <summary>Settable: the desktop asks the network stack, tests switch it off and on.</summary>
    public bool IsNetworkReachable { get; set; } = true;

    public string AppVersion { get; } = appVersion;

    public string PackageIdentifier { get; } = packageIdentifier;

    /// <summary>Addresses opened so far, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    public string NewIdentifier() => Guid.NewGuid().ToString("D");

    public void OpenUrl(string url)
    {
        if (!OpenableAddress.IsOpenable(url))
        {
            return;
        }

        var opened = OpenableAddress.IsWebAddress(url) ? new Uri(url).AbsoluteUri : url;
        OpenedUrls.Add(opened);
        opener(opened);
    }

    private string LoadOrCreateId()
    {
        var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        if (dataDirectory is null)
        {
            return keptId ?? fresh;
        }

        var path = Path.Combine(dataDirectory, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var saved = File.ReadAllText(path).Trim();
                if (saved.Length is >= 8 and <= 64 && saved.All(char.IsAsciiLetterOrDigit))
                {
                    return saved;
                }
            }

            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(path, fresh);
        }
        catch (IOException)
        {
            // A read-only or full disk still plays; the id just lasts this run.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }

        return fresh;
    }
}
