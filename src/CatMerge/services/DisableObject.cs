using System.Collections;
using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>Hides its object <see cref="time"/> game seconds after each time it is shown.</summary>
public sealed class DisableObject : Component
{
    public float time;
    public WaitSeconds? wait;

    public IEnumerator DisableMe()
    {
        yield return wait;
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        // The wait is made once, so a later change of time does not change the delay.
        wait ??= new WaitSeconds(time);
        StartRoutine(DisableMe());
    }
}
