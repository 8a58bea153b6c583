using CatMerge.Platform.Core;

namespace CatMerge.Rewards;

/// <summary>One quest row of the daily panel. Its drawing and claim come with the quest list.</summary>
public sealed class BouderDailyQuest : Component
{
    public int index;

    public void Display()
    {
    }

    /// <summary>The reward popup paid this row's reward.</summary>
    public void DoneEvent(double reward)
    {
        _ = reward;
    }
}
