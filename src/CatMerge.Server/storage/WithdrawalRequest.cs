namespace CatMerge.Server.Storage;

/// <summary>
/// One withdrawal a player confirmed, as an upload carries it: the request's own id, made by the game when the
/// player confirmed it, and the cash taken. The id makes a request sent again (after a crash, a lost answer or
/// a restart) count once.
/// </summary>
internal sealed record WithdrawalRequest(string RequestId, long Cash);
