using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>The operator's answer: a device's withdrawal requests, the first received first.</summary>
internal sealed record WithdrawalList(
    [property: JsonPropertyName("deviceId")] string DeviceId,
    [property: JsonPropertyName("withdrawals")] IReadOnlyList<WithdrawalList.Entry> Withdrawals)
{
    public static WithdrawalList From(string deviceId, IReadOnlyList<WithdrawalEntry> withdrawals) =>
        new(deviceId, [.. withdrawals.Select(w => new Entry(w.RequestId, w.Cash, w.ReceivedAt))]);

    /// <summary>One request: its id, the cash taken and when the server first received it.</summary>
    internal sealed record Entry(
        [property: JsonPropertyName("requestId")] string RequestId,
        [property: JsonPropertyName("cash")] long Cash,
        [property: JsonPropertyName("receivedAt")] DateTimeOffset ReceivedAt);
}
