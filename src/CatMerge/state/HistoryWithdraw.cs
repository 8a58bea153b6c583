namespace CatMerge.State;

/// <summary>One cash-out request: when (date and time joined by a blank) and how much cash.</summary>
public sealed class HistoryWithdraw
{
    public string timeWithdraw = "";
    public double cashWithdraw;

    /// <summary>Whether the game server acknowledged a record upload made after this withdrawal (the upload that carries its lower cash).</summary>
    public bool sent;

    /// <summary>The request's own id, made when it was confirmed: the server keeps a request sent again only once.</summary>
    public string id = "";
}
