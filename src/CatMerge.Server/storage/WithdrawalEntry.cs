namespace CatMerge.Server.Storage;

/// <summary>One withdrawal request as the server keeps it: when it first arrived.</summary>
internal sealed record WithdrawalEntry(string RequestId, long Cash, DateTimeOffset ReceivedAt);
