namespace CatMerge.Server.Storage;

/// <summary>
/// The part of a player's record that the game reads back, and all its fetch reads: the game's fetch comes
/// thousands a second, and each column it leaves out makes its statement cheaper.
/// </summary>
internal class GameRecord
{
    public long Id { get; init; }
    public required string DeviceId { get; init; }
    public required string AdvertisingId { get; init; }
    public long Cash { get; init; }
    public int Cheater { get; init; }
    public required string Email { get; init; }
    public required string Gold { get; init; }
    public int Level { get; init; }
    public required string TimeLogin { get; init; }
    public required string TimeLogout { get; init; }
    public required string TimeFirstOpen { get; init; }
    public DateTimeOffset CreatedDate { get; init; }
}
