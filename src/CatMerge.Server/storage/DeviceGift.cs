namespace CatMerge.Server.Storage;

/// <summary>A message that reaches one device, sent to it alone or to everyone, and when the device collected it.</summary>
internal sealed record DeviceGift(QueuedMessage Message, DateTimeOffset? CollectedAt)
{
    public bool ToEveryone => Message.DeviceId is null;
}
