using System.Net.NetworkInformation;
using CatMerge.Platform.Seams;

namespace CatMerge.Desktop;

/// <summary>Keeps the device's network reachability current by asking the network stack every few seconds.</summary>
internal sealed class NetworkWatch(LocalDevice device)
{
    private const long IntervalMilliseconds = 3000;

    private long next;

    public void Poll()
    {
        var now = Environment.TickCount64;
        if (now < next)
        {
            return;
        }

        next = now + IntervalMilliseconds;
        device.IsNetworkReachable = NetworkInterface.GetIsNetworkAvailable();
    }
}
