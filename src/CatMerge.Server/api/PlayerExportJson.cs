using System.Text.Json;
using System.Text.Json.Serialization;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>
/// The JSON file of a device's export, the same from the endpoint, the command line and the console: the record
/// keyed as the operator's list gives it (the game's own names), the rest in lower camel case.
/// </summary>
internal static class PlayerExportJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string Write(PlayerExport export) => JsonSerializer.Serialize(new Form(UserData.Whole(export.Record), export.Record.MarkedDate,
        export.MarkClearedSession, export.Withdrawals, [.. export.Gifts.Select(Gift.From)], export.Audit, export.EarlierDeletions), Options);

    private sealed record Form(
        UserData Record,
        DateTimeOffset? MarkedAt,
        long? MarkClearedSession,
        IReadOnlyList<WithdrawalEntry> Withdrawals,
        IReadOnlyList<Gift> Gifts,
        IReadOnlyList<AuditRow> Audit,
        IReadOnlyList<PlayerDeletion> EarlierDeletions);

    // A gift as it concerns this device: nothing of the other devices a gift to everyone reached.
    private sealed record Gift(long Id, bool ToEveryone, IReadOnlyDictionary<string, string> Data, DateTimeOffset QueuedAt, DateTimeOffset? SendAt,
        DateTimeOffset? ExpiresAt, DateTimeOffset? CancelledAt, DateTimeOffset? CollectedAt)
    {
        public static Gift From(DeviceGift gift) => new(gift.Message.Id, gift.ToEveryone, gift.Message.Data, gift.Message.CreatedAt,
            gift.Message.SendAt, gift.Message.ExpiresAt, gift.Message.CancelledAt, gift.CollectedAt);
    }
}
