namespace CatMerge.Server.Storage;

/// <summary>What a list of players is ordered by; each has an index that serves it with the record id as the tie-break.</summary>
internal enum PlayerSort
{
    LastUpload,
    Cash,
    Level,
}
