namespace CatMerge.State;

/// <summary>Everything the save store writes but the board: the two dates and the record lists, as the layout takes them.</summary>
public sealed class SavedRecords
{
    public required DateTime OldTimeOfflineReward { get; init; }

    public required DateTime OldDay { get; init; }

    public required List<CountTimeBuyCat> CountTimeBuyCat { get; init; }

    public required List<SaveDailyQuest> SaveDailyQuest { get; init; }

    public required List<REWARDLIST> RewardDailyQuest { get; init; }

    public required List<REWARDLIST> RewardDailyLogin { get; init; }

    public required List<JackPot> JackPot { get; init; }

    public required List<OWNER> Owner { get; init; }
}
