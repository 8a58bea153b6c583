namespace CatMerge.Platform.Recording;

/// <summary>One thing that happened in a recorded session, at <see cref="Seconds"/> of play: what kind, and its text (an address, a note, a reason).</summary>
public sealed record TimelineEntry(double Seconds, TimelineKind Kind, string Text, int Status = 0, string Body = "");

/// <summary>The kinds of <see cref="TimelineEntry"/>.</summary>
public enum TimelineKind
{
    Start,
    Focus,
    Pause,
    ClockJump,
    Network,
    Answer,
    Failure,
    Save,
    Note,
    Quit,
    End,
}
