using CatMerge.Platform.Analytics;
using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>
/// The game's link to the outside services: the analytics vocabulary (EventController.Analytics.cs), the
/// remote settings and pushed messages, and the game server's profile calls (their own partial files). Lives in
/// the loading scene and survives every scene change; a later copy destroys its own object.
/// </summary>
public sealed partial class EventController : Component
{
    public static EventController? instance;

    static EventController() => Statics.OnReset(() => instance = null);

    /// <summary>The analytics service the events go to (on the same object).</summary>
    public AnalyticsService? Analytics { get; private set; }

    protected override void Awake()
    {
        if (instance is not null && !instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        instance = this;
        Object.DontDestroyOnLoad();
        Analytics = GetComponent<AnalyticsService>();
    }
}
