using System.Text.Json.Serialization;

namespace CatMerge.Server.Storage;

/// <summary>One player's record as the game last sent it, plus the server's own bookkeeping.</summary>
internal sealed class PlayerRecord
{
    [JsonPropertyName("Id")] public long Id { get; init; }
    [JsonPropertyName("DeviceId")] public required string DeviceId { get; init; }
    [JsonPropertyName("AdvertisingId")] public required string AdvertisingId { get; init; }
    [JsonPropertyName("Cash")] public long Cash { get; init; }
    [JsonPropertyName("Cheater")] public int Cheater { get; init; }
    [JsonPropertyName("Email")] public required string Email { get; init; }
    [JsonPropertyName("Gold")] public required string Gold { get; init; }
    [JsonPropertyName("Level")] public int Level { get; init; }
    [JsonPropertyName("TimeLogin")] public required string TimeLogin { get; init; }
    [JsonPropertyName("TimeLogout")] public required string TimeLogout { get; init; }
    [JsonPropertyName("TimeFirstOpen")] public required string TimeFirstOpen { get; init; }
    [JsonPropertyName("VideoCount")] public int VideoCount { get; init; }
    [JsonPropertyName("SessionNumber")] public int SessionNumber { get; init; }
    [JsonPropertyName("TotalTimePlay")] public double TotalTimePlay { get; init; }
    [JsonPropertyName("CreatedDate")] public DateTimeOffset CreatedDate { get; init; }
    [JsonPropertyName("UpdatedDate")] public DateTimeOffset UpdatedDate { get; init; }

    /// <summary>When the server first stored a tamper mark; null when unmarked or marked before the server kept the time.</summary>
    [JsonIgnore] public DateTimeOffset? MarkedDate { get; init; }
}
