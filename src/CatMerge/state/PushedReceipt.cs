namespace CatMerge.State;

/// <summary>
/// The id of a pushed gift the game has saved and not yet heard the server record as held, paid or not: the
/// server hands it out again until it is named in a poll, so the game keeps the id to name it and to know the
/// gift again when it comes back. Saved under "pushedreceipts".
/// </summary>
public sealed class PushedReceipt
{
    public long id;
}
