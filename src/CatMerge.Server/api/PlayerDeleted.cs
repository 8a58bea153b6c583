using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>The operator's answer to a deletion: what went with the record.</summary>
internal sealed record PlayerDeleted(
    [property: JsonPropertyName("deviceId")] string DeviceId,
    [property: JsonPropertyName("withdrawals")] long Withdrawals,
    [property: JsonPropertyName("giftsToIt")] long GiftsToIt,
    [property: JsonPropertyName("giftsToEveryoneCollected")] long GiftsToEveryoneCollected);
