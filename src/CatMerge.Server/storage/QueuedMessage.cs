namespace CatMerge.Server.Storage;

/// <summary>
/// A pushed message as the operators see it: when it may be handed out, whether it was cancelled, how many devices
/// it reaches (1 for one device; for everyone, the records that existed when it was queued; null for a message
/// queued before that was counted) and how many have collected it, with the first of those devices.
/// </summary>
internal sealed record QueuedMessage(
    long Id,
    string? DeviceId,
    IReadOnlyDictionary<string, string> Data,
    DateTimeOffset CreatedAt,
    DateTimeOffset? SendAt,
    DateTimeOffset? ExpiresAt,
    DateTimeOffset? CancelledAt,
    long? Reach,
    long Collected,
    IReadOnlyList<string> CollectedBy)
{
    /// <summary>Where the message stands at <paramref name="now"/>: a cancel or an expiry outranks the send time.</summary>
    public MessageState StateAt(DateTimeOffset now) =>
        CancelledAt is not null ? MessageState.Cancelled
        : ExpiresAt <= now ? MessageState.Expired
        : SendAt > now ? MessageState.Scheduled
        : MessageState.Open;
}
