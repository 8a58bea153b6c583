namespace CatMerge.Server.Storage;

/// <summary>
/// Which players a console list holds and in which order: an optional search (any part of a device id or e-mail
/// address), the tamper mark, a last upload no earlier than a time, a range of stored (0-based) levels.
/// </summary>
internal sealed record PlayerFilter
{
    /// <summary>Empty for no search; otherwise at least <see cref="PlayerStore.MinSearchLength"/> characters.</summary>
    public string Search { get; init; } = "";

    public bool Marked { get; init; }

    public DateTimeOffset? SeenSince { get; init; }

    public int? MinLevel { get; init; }

    public int? MaxLevel { get; init; }

    public PlayerSort Sort { get; init; } = PlayerSort.LastUpload;

    /// <summary>Lowest first; the default is highest (or latest) first.</summary>
    public bool Ascending { get; init; }

    /// <summary>Whether a filter other than the search holds some records out (the mark left aside if asked).</summary>
    public bool Narrows(bool exceptMarked = false) => (Marked && !exceptMarked) || SeenSince is not null || MinLevel is not null || MaxLevel is not null;
}
