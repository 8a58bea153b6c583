namespace CatMerge.Server.Storage;

/// <summary>One change of a remote setting: which, to what, and when.</summary>
internal sealed record SettingChange(string Name, string Value, DateTimeOffset ChangedAt);
