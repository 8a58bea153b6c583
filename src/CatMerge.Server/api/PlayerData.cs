using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>A player's whole record, key for key, as the operator's list and the command line give it.</summary>
internal sealed class PlayerData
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

    public static PlayerData From(PlayerRecord player) => new()
    {
        Id = player.Id,
        DeviceId = player.DeviceId,
        AdvertisingId = player.AdvertisingId,
        Cash = player.Cash,
        Cheater = player.Cheater,
        Email = player.Email,
        Gold = player.Gold,
        Level = player.Level,
        TimeLogin = player.TimeLogin,
        TimeLogout = player.TimeLogout,
        TimeFirstOpen = player.TimeFirstOpen,
        VideoCount = player.VideoCount,
        SessionNumber = player.SessionNumber,
        TotalTimePlay = player.TotalTimePlay,
        CreatedDate = player.CreatedDate,
        UpdatedDate = player.UpdatedDate,
    };

    public static IReadOnlyList<PlayerData> From(IEnumerable<PlayerRecord> players) => [.. players.Select(From)];
}
