using System.Collections;
using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>Small helpers for components.</summary>
public static class Extension
{
    /// <summary>
    /// Runs <paramref name="callback"/> once, <paramref name="waitTime"/> seconds from now: real seconds when
    /// <paramref name="unscaleTime"/> is true, else game seconds. The wait belongs to <paramref name="mono"/>, so
    /// hiding or destroying its object cancels the call.
    /// </summary>
    public static Routine StartDelayAction(this Component mono, float waitTime, bool unscaleTime, Action callback) =>
        mono.StartRoutine(DelayAction(waitTime, unscaleTime, callback));

    private static IEnumerator DelayAction(float waitTime, bool unscaleTime, Action callback)
    {
        yield return unscaleTime ? new WaitRealSeconds(waitTime) : new WaitSeconds(waitTime);
        callback();
    }
}
