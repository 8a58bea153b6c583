namespace CatMerge.State;

/// <summary>One cash-out request: when (date and time joined by a blank) and how much cash.</summary>
public sealed class HistoryWithdraw
{
    public string timeWithdraw = "";
    public double cashWithdraw;
}
