namespace CatMerge.Server.Storage;

/// <summary>
/// The figures of the console's overview, read in one go. <see cref="CountedSince"/> is when the counts per day
/// began: the players seen on a day before it were not counted.
/// </summary>
internal sealed record ServerCounts(
    long Players,
    long SeenToday,
    long SeenThisWeek,
    long Marked,
    long WaitingForOneDevice,
    long ForEveryone,
    IReadOnlyList<long> UploadsPerHour,
    IReadOnlyList<DayCount> Days,
    DateTimeOffset? CountedSince);
