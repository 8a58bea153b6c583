namespace CatMerge.Server.Storage;

/// <summary>What a deletion removed with the record: the device's withdrawal requests and gifts.</summary>
internal sealed record DeletedRecord(long RecordId, long Withdrawals, long WithdrawnCash, long GiftsToIt, long GiftsToEveryoneCollected);
