using CatMerge.Platform.Core;

namespace CatMerge.Platform.Animation;

/// <summary>
/// Plays a state machine (<see cref="StateMachineData"/>) on its object and the children its clips name.
/// One state is current; its clip advances on game time in Update, raises its events on every component of
/// this object that implements <see cref="IAnimationEventReceiver"/> (once per pass of the clip), and then the
/// first transition that holds moves to the next state (at most one per frame).
///
/// What a clip does to its targets: "offset" and "rotation" are added to where the game puts the object (so a
/// moving object can still jump), "scale" multiplies the scale the object had when the animator first ran, and
/// "alpha" sets the alpha of the target's SpriteRenderer, UIImage and UIText colours. A property the current
/// clip does not key is at rest (no offset, no turn, the rest scale); alpha stays where it was last put.
/// Each time the object is shown the machine starts over in its initial state; hiding it takes the pose off.
/// </summary>
public sealed class StateAnimator : Component
{
    private const int AnyStateIndex = -2;

    private StateMachineData? machine;
    private bool[] parameters = [];
    private AnimatedTarget[] targets = [];
    private int[][] timelineTargets = [];
    private int[] transitionFrom = [];
    private int[] transitionTo = [];
    private int[] transitionParameter = [];
    private AnimatedTarget? self;
    private HashSet<string>? reported;
    private bool bound;
    private int state = -1;
    private int entries;
    private float time;
    private float eventCursor = -1f;
    private bool passEnded;

    /// <summary>The machine played; setting it takes the old pose off and starts in the initial state.</summary>
    public StateMachineData? Machine
    {
        get => machine;
        set
        {
            if (bound)
            {
                RevertPose();
            }

            machine = value;
            bound = false;
            state = -1;
            parameters = value is null ? [] : new bool[value.Parameters.Length];
        }
    }

    /// <summary>The current state's name ("" before the machine first runs).</summary>
    public string CurrentState => state < 0 ? "" : machine!.States[state].Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>True while the current clip moves: a looping clip always, a clip played once until its end.</summary>
    public bool IsPlaying => state >= 0 && (machine!.States[state].Clip.Loop || time < machine.States[state].Clip.Duration);

    /// <summary>Factor on game time for this animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The alpha the clips last gave this object itself (1 when none keys it).</summary>
    public float Alpha => self?.Alpha ?? 1f;

    /// <summary>Raised with the new state's name whenever a state is entered (by Play, a transition or a restart).</summary>
    public event Action<string>? StateChanged;

    public bool IsInState(string name) => state >= 0 && machine!.States[state].Name == name;

    /// <summary>Sets a boolean parameter; transitions on it are tried from the next Update.</summary>
    public void SetBool(string name, bool value)
    {
        var i = machine?.IndexOfParameter(name) ?? -1;
        if (i < 0)
        {
            Report($"parameter '{name}'");
            return;
        }

        parameters[i] = value;
    }

    public bool GetBool(string name)
    {
        var i = machine?.IndexOfParameter(name) ?? -1;
        return i >= 0 && parameters[i];
    }

    /// <summary>Enters a state from its start, even when it is the current one, and shows its first pose at once.</summary>
    public void Play(string stateName)
    {
        if (!Bind())
        {
            return;
        }

        var i = machine!.IndexOfState(stateName);
        if (i < 0)
        {
            Report($"state '{stateName}'");
            return;
        }

        Enter(i);
        Pose();
    }

    protected internal override void OnEnable()
    {
        if (bound)
        {
            Enter(machine!.IndexOfState(machine.InitialState));
            Pose();
        }
    }

    protected internal override void OnDisable()
    {
        if (bound)
        {
            RevertPose();
        }
    }

    protected internal override void Update()
    {
        if (!Bind())
        {
            return;
        }

        var entered = entries;
        Advance(Time.DeltaTime * Speed);
        if (entered != entries || !IsActiveAndEnabled)
        {
            return;
        }

        TryTransition();
        Pose();
    }

    private bool Bind()
    {
        if (bound)
        {
            return true;
        }

        if (machine is null || Object is null)
        {
            return false;
        }

        var list = new List<AnimatedTarget>();
        var states = machine.States;
        timelineTargets = new int[states.Length][];
        for (var s = 0; s < states.Length; s++)
        {
            var timelines = states[s].Clip.Timelines;
            var map = new int[timelines.Length];
            for (var i = 0; i < timelines.Length; i++)
            {
                map[i] = TargetIndex(list, timelines[i]);
            }

            timelineTargets[s] = map;
        }

        targets = [.. list];
        self = list.Find(t => t.Transform == Transform);
        BindTransitions();
        bound = true;
        Enter(machine.IndexOfState(machine.InitialState));
        Pose();
        return true;
    }

    private int TargetIndex(List<AnimatedTarget> list, AnimationTimeline timeline)
    {
        var transform = FindTarget(timeline.Target);
        if (transform is null)
        {
            Report($"child '{timeline.Target}'");
            return -1;
        }

        var index = list.FindIndex(t => t.Transform == transform);
        if (index < 0)
        {
            index = list.Count;
            list.Add(new AnimatedTarget(transform));
        }

        if (timeline.Property == AnimatedProperty.Scale)
        {
            list[index].AnimatesScale = true;
        }

        return index;
    }

    private Transform? FindTarget(string path)
    {
        var t = Transform;
        if (path.Length == 0)
        {
            return t;
        }

        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t is null)
            {
                return null;
            }
        }

        return t;
    }

    private void BindTransitions()
    {
        var transitions = machine!.Transitions;
        transitionFrom = new int[transitions.Length];
        transitionTo = new int[transitions.Length];
        transitionParameter = new int[transitions.Length];
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            transitionFrom[i] = t.From == TransitionData.AnyState ? AnyStateIndex : machine.IndexOfState(t.From);
            transitionTo[i] = machine.IndexOfState(t.To);
            transitionParameter[i] = t.Parameter is null ? -1 : machine.IndexOfParameter(t.Parameter);
        }
    }

    private void Enter(int index)
    {
        state = index;
        time = 0f;
        eventCursor = -1f;
        passEnded = false;
        entries++;
        StateChanged?.Invoke(machine!.States[index].Name);
    }

    private void Advance(float dt)
    {
        var clip = machine!.States[state].Clip;
        var duration = clip.Duration;
        passEnded = false;
        if (duration <= 0f)
        {
            RaiseEvents(clip, 0f);
            passEnded = true;
            return;
        }

        var next = time + dt;
        if (!clip.Loop)
        {
            time = MathF.Min(next, duration);
            RaiseEvents(clip, time);
            passEnded = time >= duration;
            return;
        }

        var entered = entries;
        while (next >= duration)
        {
            RaiseEvents(clip, duration);
            if (entered != entries || !IsActiveAndEnabled)
            {
                return;
            }

            next -= duration;
            eventCursor = -1f;
            passEnded = true;
        }

        time = next;
        RaiseEvents(clip, time);
    }

    private void RaiseEvents(AnimationClip clip, float upTo)
    {
        clip.EventsBetween(eventCursor, upTo, out var first, out var end);
        eventCursor = upTo;
        var entered = entries;
        for (var i = first; i < end; i++)
        {
            var name = clip.Events[i].Name;
            var components = Object.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is IAnimationEventReceiver receiver && components[c].IsActiveAndEnabled)
                {
                    receiver.OnAnimationEvent(name);
                    if (entered != entries || !IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void TryTransition()
    {
        var transitions = machine!.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            var from = transitionFrom[i];
            var to = transitionTo[i];
            if ((from != state && (from != AnyStateIndex || to == state))
                || (transitions[i].OnClipEnd && !passEnded)
                || (transitionParameter[i] >= 0 && parameters[transitionParameter[i]] != transitions[i].Value))
            {
                continue;
            }

            Enter(to);
            return;
        }
    }

    private void Pose()
    {
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i].ClearPending();
        }

        var timelines = machine!.States[state].Clip.Timelines;
        var map = timelineTargets[state];
        for (var i = 0; i < timelines.Length; i++)
        {
            if (map[i] < 0)
            {
                continue;
            }

            var target = targets[map[i]];
            var timeline = timelines[i];
            var v = timeline.Sample(time);
            switch (timeline.Property)
            {
                case AnimatedProperty.Offset:
                    target.PendingOffset = v;
                    break;
                case AnimatedProperty.Scale:
                    target.PendingScale = v;
                    break;
                case AnimatedProperty.Rotation:
                    target.PendingRotation = v.X;
                    break;
                case AnimatedProperty.Alpha:
                    target.PendingAlpha = v.X;
                    break;
            }
        }

        for (var i = 0; i < targets.Length; i++)
        {
            targets[i].Apply();
        }
    }

    private void RevertPose()
    {
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i].Revert();
        }
    }

    private void Report(string what)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(what))
        {
            Engine.Log.Warning($"animator on '{Object.Name}': {machine?.Path ?? "no machine"} has no {what}");
        }
    }
}
