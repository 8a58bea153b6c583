namespace CatMerge.State;

/// <summary>The player's jackpot tickets of the current and the previous round.</summary>
public sealed class JackPot
{
    public string result = DataParam.EMPTY;
    public string historyResult = DataParam.EMPTY;
    public List<string> myNumber = [];
    public List<string> historyNumber = [];

    /// <summary>
    /// The date (month/day/year) of the 15:00 draw the current tickets take part in, so that a round left
    /// unsettled (a closed game, a failed read) is settled with its own winning number; "empty" in saves made
    /// before rounds were dated.
    /// </summary>
    public string drawDate = DataParam.EMPTY;
}
