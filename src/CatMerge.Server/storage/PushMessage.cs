namespace CatMerge.Server.Storage;

/// <summary>One pushed message as a device receives it: its id and its data keys with text values.</summary>
internal sealed record PushMessage(long Id, IReadOnlyDictionary<string, string> Data);
