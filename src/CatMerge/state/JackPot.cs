namespace CatMerge.State;

/// <summary>The player's jackpot tickets of the current and the previous round.</summary>
public sealed class JackPot
{
    public string result = DataParam.EMPTY;
    public string historyResult = DataParam.EMPTY;
    public List<string> myNumber = [];
    public List<string> historyNumber = [];
}
