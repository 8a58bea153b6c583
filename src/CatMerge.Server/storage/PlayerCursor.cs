using System.Globalization;

namespace CatMerge.Server.Storage;

/// <summary>
/// Where a page of a player list ends or begins: the sort column's value and the record id of that row. The next
/// page starts just past it in the list's order, found through the index, so a page deep in a long list costs what
/// the first does.
/// </summary>
internal readonly record struct PlayerCursor(long Value, long Id)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Value}_{Id}");

    /// <summary>The cursor a link carries, or null when the text is not one.</summary>
    public static PlayerCursor? Parse(string? text)
    {
        var cut = text?.IndexOf('_', StringComparison.Ordinal) ?? -1;
        return cut > 0
            && long.TryParse(text.AsSpan(0, cut), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            && long.TryParse(text.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? new PlayerCursor(value, id)
            : null;
    }
}
