using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>The operator's answer to clearing a tamper mark.</summary>
internal sealed record MarkCleared([property: JsonPropertyName("deviceId")] string DeviceId, [property: JsonPropertyName("reason")] string Reason);
