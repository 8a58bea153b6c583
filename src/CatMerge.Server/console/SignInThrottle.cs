using System.Net;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// Slows down guessing the token: after a few wrong tokens from one address, that address must wait before
/// its next try, twice as long after each further failure, up to <see cref="LongestWait"/>.
/// </summary>
internal sealed class SignInThrottle(TimeProvider clock)
{
    public const int FreeFailures = 3;
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(5);

    // Addresses are forgotten all at once past this many, so a flood of addresses cannot fill the memory.
    private const int MaxAddresses = 10_000;

    private readonly Dictionary<string, (int Failures, DateTimeOffset Until)> addresses = [];
    private readonly Lock gate = new();

    /// <summary>How long <paramref name="address"/> must still wait before its next try; zero when it may try now.</summary>
    public TimeSpan WaitFor(IPAddress? address)
    {
        lock (gate)
        {
            return addresses.TryGetValue(Key(address), out var entry) && entry.Until > clock.GetUtcNow()
                ? entry.Until - clock.GetUtcNow()
                : TimeSpan.Zero;
        }
    }

    public void Failed(IPAddress? address)
    {
        lock (gate)
        {
            if (addresses.Count >= MaxAddresses)
            {
                addresses.Clear();
            }
            var key = Key(address);
            var failures = (addresses.TryGetValue(key, out var entry) ? entry.Failures : 0) + 1;
            var wait = failures <= FreeFailures
                ? TimeSpan.Zero
                : TimeSpan.FromTicks(Math.Min(LongestWait.Ticks, FirstWait.Ticks << Math.Min(failures - FreeFailures - 1, 20)));
            addresses[key] = (failures, clock.GetUtcNow() + wait);
        }
    }

    public void Succeeded(IPAddress? address)
    {
        lock (gate)
        {
            addresses.Remove(Key(address));
        }
    }

    private static string Key(IPAddress? address) => address?.ToString() ?? "";
}
