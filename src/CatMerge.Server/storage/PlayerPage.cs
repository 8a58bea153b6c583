namespace CatMerge.Server.Storage;

/// <summary>
/// One page of a player list with the list's total. A total that reached <see cref="PlayerListing.CountCap"/> is
/// only known to be at least that (<see cref="TotalIsAtLeast"/>); so is a search's when it matched more than
/// <see cref="PlayerListing.SearchCap"/> records, of which only the first are listed.
/// </summary>
internal sealed record PlayerPage(
    IReadOnlyList<PlayerRecord> Players, long Total, bool TotalIsAtLeast, bool SearchCut, PlayerCursor? Previous, PlayerCursor? Next);
