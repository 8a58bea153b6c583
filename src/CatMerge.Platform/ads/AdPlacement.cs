namespace CatMerge.Platform.Ads;

/// <summary>The placement a rewarded video played in, with the reward configured for it.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount)
{
    /// <summary>The placement used when the game names none.</summary>
    public static readonly AdPlacement Default = new("DefaultRewardedVideo", "Reward", 1);
}
