namespace CatMerge.State;

public static partial class DataParam
{
    /// <summary>What a cat (or a pickup or panel, with meanings of their own) is doing.</summary>
    public enum Stage
    {
        MOVETOTARGET = 0,
        IDLE = 1,
        SELECTED = 2,
        MERGING = 3,
    }
}
