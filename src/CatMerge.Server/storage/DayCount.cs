namespace CatMerge.Server.Storage;

/// <summary>
/// One UTC day's counts: the players seen (who uploaded that day), the records whose last upload is that day, the
/// records created that day, and of those how many uploaded again on the seventh day after.
/// </summary>
internal sealed record DayCount(DateOnly Day, long Seen, long LastSeen, long Created, long BackOnDay7);
