namespace CatMerge.Platform.Core;

/// <summary>
/// Static state that a host must clear when it shuts down (singleton instances, shared parameters), so the next
/// host starts clean. A class registers its reset from its static constructor.
/// </summary>
public static class Statics
{
    private static readonly List<Action> Resets = [];

    /// <summary>Registers an action that puts some static state back to its start.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = [.. Resets];
        }

        foreach (var reset in all)
        {
            reset();
        }
    }
}
