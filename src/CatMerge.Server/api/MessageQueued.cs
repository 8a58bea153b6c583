using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>Confirmation of a queued message; a null device id means every player.</summary>
internal sealed record MessageQueued([property: JsonPropertyName("id")] long Id, [property: JsonPropertyName("deviceId")] string? DeviceId);
