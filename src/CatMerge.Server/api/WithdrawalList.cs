namespace CatMerge.Server.Api;

/// <summary>The operator's answer: a device's withdrawal requests, the first received first.</summary>
internal sealed record WithdrawalList(string DeviceId, IReadOnlyList<WithdrawalEntry> Withdrawals);

/// <summary>One withdrawal request as the server keeps it: when it first arrived.</summary>
internal sealed record WithdrawalEntry(string RequestId, long Cash, DateTimeOffset ReceivedAt);
