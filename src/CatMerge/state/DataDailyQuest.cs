namespace CatMerge.State;

/// <summary>One row of the quest table: parallel arrays indexed by quest.</summary>
public sealed class DataDailyQuest
{
    public string[] Name_task = [];
    public int[] Amount_task = [];
    public int[] Class_reward = [];
    public int[] Amount_reward = [];
}
