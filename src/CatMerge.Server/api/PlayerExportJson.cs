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
        export.MarkClearedSession, export.Withdrawals, export.Gifts, export.Audit, export.EarlierDeletions), Options);

    private sealed record Form(
        UserData Record,
        DateTimeOffset? MarkedAt,
        long? MarkClearedSession,
        IReadOnlyList<WithdrawalEntry> Withdrawals,
        IReadOnlyList<DeviceGift> Gifts,
        IReadOnlyList<AuditRow> Audit,
        IReadOnlyList<PlayerDeletion> EarlierDeletions);
}
