namespace CatMerge.Server.Storage;

/// <summary>The tombstone of a deleted record: when and by whom, and nothing of the player.</summary>
internal sealed record PlayerDeletion(DateTimeOffset At, string Operator);
