namespace CatMerge.Server.Storage;

/// <summary>The figures of the console's overview, read in one go.</summary>
internal sealed record ServerCounts(
    long Players,
    long SeenToday,
    long SeenThisWeek,
    long Marked,
    long WaitingForOneDevice,
    long ForEveryone,
    IReadOnlyList<long> UploadsPerHour);
