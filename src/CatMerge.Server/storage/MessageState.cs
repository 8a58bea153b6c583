namespace CatMerge.Server.Storage;

/// <summary>Whether a pushed message is being handed out: not yet (its send time is ahead), now, or no more.</summary>
internal enum MessageState
{
    Scheduled,
    Open,
    Expired,
    Cancelled,
}
