using CatMerge.Server.Storage;

namespace CatMerge.Server.Operations;

/// <summary>
/// Everything the server keeps about one device, for the player who asks for it: the record, the withdrawal
/// requests, the gifts, what operators did to the device and when earlier records of it were deleted.
/// </summary>
internal sealed record PlayerExport(
    PlayerRecord Record,
    long? MarkClearedSession,
    IReadOnlyList<WithdrawalEntry> Withdrawals,
    IReadOnlyList<DeviceGift> Gifts,
    IReadOnlyList<AuditRow> Audit,
    IReadOnlyList<PlayerDeletion> EarlierDeletions);
