namespace CatMerge.State;

/// <summary>Everything the save store writes but the board: the dates and the record lists, as the layout takes them.</summary>
public sealed class SavedRecords
{
    public required DateTime OldTimeOfflineReward { get; init; }

    public required DateTime OldDay { get; init; }

    /// <summary>The trusted date the daily rewards belong to; null (nothing written) until a trusted moment was read.</summary>
    public DateTime? TrustedDay { get; init; }

    public required List<CountTimeBuyCat> CountTimeBuyCat { get; init; }

    public required List<SaveDailyQuest> SaveDailyQuest { get; init; }

    public required List<REWARDLIST> RewardDailyQuest { get; init; }

    public required List<REWARDLIST> RewardDailyLogin { get; init; }

    public required List<JackPot> JackPot { get; init; }

    public required List<OWNER> Owner { get; init; }

    /// <summary>Gifts of pushed messages received and not yet paid, the oldest first.</summary>
    public List<PushedGift> PushedGifts { get; init; } = [];

    /// <summary>Ids of pushed gifts saved and not yet heard recorded by the server.</summary>
    public List<PushedReceipt> PushedReceipts { get; init; } = [];
}
