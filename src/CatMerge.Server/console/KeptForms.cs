using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// What an operator typed into a form posted after their session had ended: kept on the server for a little
/// while, so that once they have signed in again the page opens with the same values and nothing is lost or
/// done behind their back. Anyone may post a form, so the store is small and each entry short-lived.
/// </summary>
internal sealed class KeptForms(TimeProvider clock)
{
    private const int MaxKept = 256;
    private static readonly TimeSpan KeptFor = TimeSpan.FromMinutes(15);

    private readonly ConcurrentDictionary<string, (DateTimeOffset At, IReadOnlyDictionary<string, string> Fields)> kept = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="fields"/> and gives the id to take them back by.</summary>
    public string Keep(IReadOnlyDictionary<string, string> fields)
    {
        var now = clock.GetUtcNow();
        foreach (var (id, entry) in kept)
        {
            if (now - entry.At > KeptFor)
            {
                kept.TryRemove(id, out _);
            }
        }
        if (kept.Count >= MaxKept && kept.MinBy(entry => entry.Value.At) is { Key: { } oldest })
        {
            kept.TryRemove(oldest, out _);
        }
        var newId = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        kept[newId] = (now, fields);
        return newId;
    }

    /// <summary>The fields kept under <paramref name="id"/>, once; null when unknown or too old.</summary>
    public IReadOnlyDictionary<string, string>? Take(string id) =>
        kept.TryRemove(id, out var entry) && clock.GetUtcNow() - entry.At <= KeptFor ? entry.Fields : null;
}
