using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>The player record in the form the game reads it, key for key.</summary>
internal sealed class UserData
{
    [JsonPropertyName("Id")] public int Id { get; init; }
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
    [JsonPropertyName("CreatedDate")] public DateTimeOffset CreatedDate { get; init; }

    /// <summary>The game keeps the id as a 32-bit number and never uses it; a larger row id is capped, not wrapped.</summary>
    public static int GameId(long rowId) => (int)Math.Min(rowId, int.MaxValue);

    public static UserData From(GameRecord player) => new()
    {
        Id = GameId(player.Id),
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
        CreatedDate = player.CreatedDate,
    };
}
