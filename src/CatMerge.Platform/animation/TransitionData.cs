namespace CatMerge.Platform.Animation;

/// <summary>
/// A move from one state (<see cref="AnyState"/>: from every other state) to another, taken when the boolean
/// <see cref="Parameter"/> equals <see cref="Value"/> and, with <see cref="OnClipEnd"/>, once the state's clip
/// has played to its end (a looping clip: the end of a pass). At least one of the two conditions is set.
/// </summary>
public sealed record TransitionData(string From, string To, string? Parameter, bool Value, bool OnClipEnd)
{
    public const string AnyState = "*";
}
