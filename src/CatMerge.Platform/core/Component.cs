using System.Collections;
using CatMerge.Platform.Input;

namespace CatMerge.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the notices below; override the ones you need.
///
/// Lifecycle, in the order the engine delivers it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first finds its object active in a loaded scene
/// (at once when added to such an object, else when the object or its scene becomes active).</item>
/// <item><see cref="OnEnable"/> right after Awake, and again each time the object becomes active or the
/// component is enabled.</item>
/// <item><see cref="Start"/> once, at the start of the update phase of the first frame the component is active
/// (a component made active during a frame starts on the next one).</item>
/// <item>Each frame: focus/pause notices, then pointer and key input, then <see cref="FixedUpdate"/> for every
/// 0.02 s fixed step due, then Start for newcomers, then <see cref="Update"/>, then step routines, then
/// <see cref="LateUpdate"/>, then the flush (destroyed objects get <see cref="OnDestroy"/> and leave the frame's
/// lists; a scene whose activation was allowed replaces the old one).</item>
/// <item><see cref="OnDisable"/> when the object is hidden or the component disabled; the component's step
/// routines stop then.</item>
/// <item><see cref="OnDestroy"/> at the flush after the object was destroyed.</item>
/// </list>
/// Showing and hiding take effect at once (flags and OnEnable/OnDisable); who joins or leaves the frame's update
/// list is settled at the flush, so changing the scene from inside an update is always safe.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The engine running this component.</summary>
    public Engine Engine => Object.Engine;

    /// <summary>Game and frame time of the engine.</summary>
    public GameTime Time => Object.Engine.Time;

    /// <summary>Pointer and keyboard state of the current frame.</summary>
    public InputState Input => Object.Engine.Input;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>Between OnEnable and OnDisable: only a component that heard OnEnable hears OnDisable.</summary>
    internal bool EnableNotified { get; set; }

    internal int UpdateMask { get; set; }

    /// <summary>Whether the component takes part when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!Awoken || !Object.ActiveInHierarchy || Destroyed)
            {
                return;
            }

            if (value)
            {
                Engine.Lifecycle.NotifyEnabled(this);
            }
            else
            {
                Engine.Lifecycle.NotifyDisabled(this);
            }
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && Awoken && Object.ActiveInHierarchy;

    /// <summary>Starts a step routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The app was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The app is quitting; last chance to save.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }
}
