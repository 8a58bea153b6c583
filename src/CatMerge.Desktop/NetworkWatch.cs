using System.Net.NetworkInformation;
using CatMerge.Platform.Seams;

namespace CatMerge.Desktop;

/// <summary>
/// Keeps the device's network reachability current without touching the frame: asking the network stack takes
/// most of a millisecond and allocates tens of kilobytes, so it is asked on a worker, once at start and again
/// whenever the system reports a change of addresses or of availability. Each frame only copies the latest
/// answer. Where the system cannot report changes, a worker asks every few seconds instead.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private const int FallbackIntervalMilliseconds = 3000;

    private readonly LocalDevice device;
    private readonly Timer? fallback;
    private readonly bool subscribed;
    private volatile bool reachable;

    public NetworkWatch(LocalDevice device)
    {
        this.device = device;
        reachable = device.IsNetworkReachable;
        try
        {
            NetworkChange.NetworkAvailabilityChanged += AvailabilityChanged;
            NetworkChange.NetworkAddressChanged += AddressChanged;
            subscribed = true;
            ThreadPool.QueueUserWorkItem(_ => Ask());
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            fallback = new Timer(_ => Ask(), null, 0, FallbackIntervalMilliseconds);
        }
    }

    /// <summary>Hands the latest answer to the device; once per frame, on the main thread.</summary>
    public void Poll() => device.IsNetworkReachable = reachable;

    public void Dispose()
    {
        if (subscribed)
        {
            NetworkChange.NetworkAvailabilityChanged -= AvailabilityChanged;
            NetworkChange.NetworkAddressChanged -= AddressChanged;
        }

        fallback?.Dispose();
    }

    private void Ask()
    {
        try
        {
            reachable = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            // The stack could not be read this time; the last answer stands until the next change.
        }
    }

    private void AvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => reachable = e.IsAvailable;

    private void AddressChanged(object? sender, EventArgs e) => Ask();
}
