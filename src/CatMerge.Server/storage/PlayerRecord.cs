namespace CatMerge.Server.Storage;

/// <summary>One player's record as the game last sent it, plus the server's own bookkeeping.</summary>
internal sealed class PlayerRecord : GameRecord
{
    public int VideoCount { get; init; }
    public int SessionNumber { get; init; }
    public double TotalTimePlay { get; init; }
    public DateTimeOffset UpdatedDate { get; init; }

    /// <summary>When the server first stored a tamper mark; null when unmarked or marked before the server kept the time.</summary>
    public DateTimeOffset? MarkedDate { get; init; }
}
