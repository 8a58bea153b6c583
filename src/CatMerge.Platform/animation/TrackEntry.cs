namespace CatMerge.Platform.Animation;

/// <summary>
/// One animation playing on a track of a <see cref="SkeletonAnimator"/>. A looping entry completes at the end of
/// every pass; an entry played once completes when it reaches its end and then holds its last pose.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public SkeletonAnimation Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds into the current pass of the animation.</summary>
    public float AnimationTime { get; internal set; }

    /// <summary>Seconds since the entry started, over all passes.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Factor on the animator's time for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>True once an entry played once has reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>The entry queued by AddAnimation to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    internal float EventCursor { get; set; } = -1f;

    /// <summary>Raised at each completion of this entry, before the animator's own Complete.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each named event of this entry, before the animator's own Event.</summary>
    public event Action<TrackEntry, string>? Event;

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(string name) => Event?.Invoke(this, name);
}
