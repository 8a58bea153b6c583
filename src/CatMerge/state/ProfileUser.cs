namespace CatMerge.State;

/// <summary>The player's record as the game server keeps it.</summary>
public sealed class ProfileUser
{
    public string id = "";
    public string email = "";
    public string timeLogin = "";
    public string timeLogout = "";
    public double cash;
    public double gold;
    public int level;
    public bool cheater;
    public string timefirstopen = "";
    public List<HistoryWithdraw> historyWithdraw = [];
}
