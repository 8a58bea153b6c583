namespace CatMerge.Platform.Remote;

/// <summary>The message ids a poll told the server the receiver holds, once the server answered it: they are recorded there.</summary>
public sealed class PushHeldEventArgs(IReadOnlyList<long> ids) : EventArgs
{
    public IReadOnlyList<long> Ids { get; } = ids;
}
