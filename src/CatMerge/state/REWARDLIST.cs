namespace CatMerge.State;

/// <summary>One reward amount (a quest's reward today, or a daily gift's cash).</summary>
public sealed class REWARDLIST
{
    public double reward;
}
