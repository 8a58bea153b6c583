namespace CatMerge.State;

/// <summary>Today's progress of one daily quest.</summary>
public sealed class SaveDailyQuest
{
    public int current;
    public bool claim;
    public bool done;
}
