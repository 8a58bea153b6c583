using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>
/// A player's record key for key, in the form the game reads it (<see cref="From"/>) or whole, with the server's
/// bookkeeping, as the operator's list and the command line give it (<see cref="Whole(PlayerRecord)"/>). The keys
/// only the whole form has are left out of the game's.
/// </summary>
internal sealed record UserData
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

    [JsonPropertyName("VideoCount"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? VideoCount { get; init; }

    [JsonPropertyName("SessionNumber"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? SessionNumber { get; init; }

    [JsonPropertyName("TotalTimePlay"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? TotalTimePlay { get; init; }

    [JsonPropertyName("CreatedDate")] public DateTimeOffset CreatedDate { get; init; }

    [JsonPropertyName("UpdatedDate"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DateTimeOffset? UpdatedDate { get; init; }

    /// <summary>The game keeps the id as a 32-bit number and never uses it; a larger row id is capped, not wrapped.</summary>
    public static int GameId(long rowId) => (int)Math.Min(rowId, int.MaxValue);

    /// <summary>The record as the game's fetch, insert and update answer it.</summary>
    public static UserData From(GameRecord player) => Of(player, GameId(player.Id));

    public static UserData Whole(PlayerRecord player) => Of(player, player.Id) with
    {
        VideoCount = player.VideoCount,
        SessionNumber = player.SessionNumber,
        TotalTimePlay = player.TotalTimePlay,
        UpdatedDate = player.UpdatedDate,
    };

    public static IReadOnlyList<UserData> Whole(IEnumerable<PlayerRecord> players) => [.. players.Select(Whole)];

    private static UserData Of(GameRecord player, long id) => new()
    {
        Id = id,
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
