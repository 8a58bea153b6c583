namespace CatMerge.State;

/// <summary>
/// Which day the daily rewards belong to (the gift, the quests and their cash rows, the wheel's free spins).
/// Cash can be withdrawn, so once the trusted clock has been read the day is the trusted date: the date of the
/// last day change is kept in the save, the device's calendar no longer opens a day, and the first trusted read
/// of each launch opens one only when its date is later than the one on record. However the device clock is
/// moved, one trusted day is then paid once. Until a trusted moment has ever been read there is nothing to go
/// by but the device's calendar, and the day change at start-up follows it.
/// </summary>
public sealed class TrustedDay(DateTime? onRecord)
{
    /// <summary>The trusted date the daily rewards belong to; null until a trusted moment has ever been read.</summary>
    public DateTime? OnRecord { get; private set; } = onRecord?.Date;

    /// <summary>Whether the device's calendar decides the day change at start-up (no trusted date on record).</summary>
    public bool DeviceDecides => OnRecord is null;

    // The day is decided once a launch, as the device's calendar decides it once at start-up.
    private bool decided;

    /// <summary>
    /// Takes a trusted moment (in the device's zone); true when it opens a new day for the rewards. Only the
    /// launch's first read counts; a first ever read only records its date, since the rewards in hand already
    /// belong to the day the device's calendar gave them.
    /// </summary>
    public bool Read(DateTime trusted)
    {
        if (decided)
        {
            return false;
        }

        decided = true;
        var today = trusted.Date;
        var newDay = OnRecord is { } recorded && today > recorded;
        if (OnRecord is null || newDay)
        {
            OnRecord = today;
        }

        return newDay;
    }
}
