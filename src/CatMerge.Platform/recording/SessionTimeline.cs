namespace CatMerge.Platform.Recording;

/// <summary>
/// What happened in a recorded session, in order, read from the recording alone (no replay): the start, focus and
/// minimising, the device clock moved by more than a minute beyond the time played, the network coming and going,
/// each answered or failed request with its address, the saves, the game's notes (its analytics events), and how
/// the session ended. Times are seconds of play, as the game counted them.
/// </summary>
public static class SessionTimeline
{
    /// <summary>A clock that moved this much further than the frames did was moved by the player (or the system).</summary>
    public static readonly TimeSpan JumpAtLeast = TimeSpan.FromMinutes(1);

    /// <summary>The longest frame the engine takes, as it caps a stalled one.</summary>
    private const double LongestFrame = 1.0 / 3.0;

    public static IEnumerable<TimelineEntry> Of(RecordingFile recording)
    {
        var seconds = 0d;
        var clock = 0L;
        var clockAt = double.NaN;
        var reachable = 0L;
        var asked = new List<string>();
        foreach (var chunk in recording.ReadChunks())
        {
            switch (chunk.Opener)
            {
                case RecordingFormat.Step:
                    seconds += Math.Clamp(chunk.Delta, 0, LongestFrame);
                    break;
                case RecordingFormat.Quit:
                    yield return new(seconds, TimelineKind.Quit, "the game was closed");
                    break;
                case RecordingFormat.End:
                    yield return new(seconds, TimelineKind.End, chunk.Frames < 0 ? "the recording stops here: the game ended without closing (a crash, a kill or a power cut)" : $"the recording ends ({chunk.Frames} frames)");
                    yield break;
            }

            foreach (var (kind, _, code) in chunk.Eager)
            {
                if (kind == RecordingFormat.FocusNotice)
                {
                    yield return new(seconds, TimelineKind.Focus, code != 0 ? "the window got the focus back" : "the window lost the focus");
                }
                else if (kind == RecordingFormat.PauseNotice)
                {
                    yield return new(seconds, TimelineKind.Pause, code != 0 ? "the window was minimised" : "the window was restored");
                }
            }

            foreach (var delta in chunk.Clock.Deltas)
            {
                var before = clock;
                clock += delta;
                if (before == 0)
                {
                    yield return new(seconds, TimelineKind.Start, new DateTime(clock).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
                }
                else if (Math.Abs(TimeSpan.FromTicks(delta).TotalSeconds - (seconds - clockAt)) >= JumpAtLeast.TotalSeconds)
                {
                    var moved = TimeSpan.FromTicks(delta) - TimeSpan.FromSeconds(seconds - clockAt);
                    yield return new(seconds, TimelineKind.ClockJump, (moved < TimeSpan.Zero ? "-" : "+") + moved.Duration().ToString(@"d\.hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture));
                }

                clockAt = seconds;
            }

            foreach (var delta in chunk.Reach.Deltas)
            {
                reachable += delta;
                yield return new(seconds, TimelineKind.Network, reachable != 0 ? "the network can be reached" : "the network cannot be reached");
            }

            foreach (var h in chunk.Http)
            {
                if (h.Kind == RecordingFormat.HttpAsked)
                {
                    asked.Add(h.Text);
                    continue;
                }

                var url = h.Id >= 0 && h.Id < asked.Count ? asked[h.Id] : "?";
                yield return h.Kind == RecordingFormat.HttpFailed
                    ? new(seconds, TimelineKind.Failure, url, 0, h.Text)
                    : new(seconds, TimelineKind.Answer, url, h.Status, h.Body);
            }

            foreach (var _ in chunk.Saves)
            {
                yield return new(seconds, TimelineKind.Save, "the game saved");
            }

            foreach (var note in chunk.Notes)
            {
                yield return new(seconds, TimelineKind.Note, note);
            }
        }
    }
}
