namespace CatMerge.Server.Storage;

/// <summary>A gift that reached or may reach one device: sent to it alone or to everyone, and when the device collected it.</summary>
internal sealed record DeviceGift(long Id, bool ToEveryone, IReadOnlyDictionary<string, string> Data, DateTimeOffset QueuedAt, DateTimeOffset? CollectedAt);
