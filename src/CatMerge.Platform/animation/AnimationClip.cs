using System.Collections.Immutable;

namespace CatMerge.Platform.Animation;

/// <summary>
/// One animation: timelines of keys over <see cref="Duration"/> seconds and named events, sorted by time.
/// <see cref="Loop"/> is read by state machines; skeleton tracks choose looping when they play a clip.
/// </summary>
public sealed record AnimationClip(string Name, float Duration, bool Loop, ImmutableArray<AnimationTimeline> Timelines, ImmutableArray<AnimationEventKey> Events)
{
    /// <summary>
    /// The events a playhead passes moving from <paramref name="after"/> (exclusive) to <paramref name="upTo"/>
    /// (inclusive), as the index range [first, end) of <see cref="Events"/>. A playhead that has just started
    /// is at -1, so events at time 0 are raised too.
    /// </summary>
    public void EventsBetween(float after, float upTo, out int first, out int end)
    {
        var events = Events;
        first = 0;
        while (first < events.Length && events[first].Time <= after)
        {
            first++;
        }

        end = first;
        while (end < events.Length && events[end].Time <= upTo)
        {
            end++;
        }
    }
}
