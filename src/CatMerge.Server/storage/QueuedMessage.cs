namespace CatMerge.Server.Storage;

/// <summary>A pushed message as the console lists it, with the devices that have collected it so far.</summary>
internal sealed record QueuedMessage(
    long Id,
    string? DeviceId,
    IReadOnlyDictionary<string, string> Data,
    DateTimeOffset CreatedAt,
    long Collected,
    IReadOnlyList<string> CollectedBy);
