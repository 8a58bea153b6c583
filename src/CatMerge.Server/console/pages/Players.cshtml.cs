using System.Globalization;
using CatMerge.Server.Api;
using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// Finds players by any part of a device id or e-mail address, ignoring case, or lists the records marked for
/// tampering, a page at a time with the total. E-mail addresses are masked here.
/// </summary>
internal sealed class PlayersModel(OperatorActions actions) : ConsolePage
{
    public const int PageSize = 50;

    public override string Section => "players";

    /// <summary>What was searched for; the name keeps it out of the request log, since it may be an e-mail address.</summary>
    public string Search { get; private set; } = "";

    /// <summary>Null until something was searched for.</summary>
    public IReadOnlyList<PlayerRecord>? Found { get; private set; }

    /// <summary>Set when the page lists the records marked for tampering instead of a search.</summary>
    public bool Marked { get; private set; }

    /// <summary>How many records the list holds in all, up to <see cref="OperatorActions.MaxCount"/>.</summary>
    public long Total { get; private set; }

    /// <summary>The page shown, counted from 1.</summary>
    public int PageNumber { get; private set; } = 1;

    /// <summary>The address of the next page, or null on the last.</summary>
    public string? NextPage { get; private set; }

    /// <summary>The address of the first page, or null on it.</summary>
    public string? FirstPage { get; private set; }

    public string Heading => (Marked, Total) switch
    {
        (true, 0) => "No record is marked for tampering",
        (true, _) => $"Marked for tampering, newest record first: {Counted(Total, "record", "records")}",
        (false, 0) => "No player found",
        _ => $"{Counted(Total, "player", "players")} found",
    };

    // The page's number travels as "n": "page" is the name Razor Pages routes by.
    public async Task OnGetAsync(string? search, bool marked, long? after, int? n, CancellationToken ct)
    {
        PageNumber = Math.Max(1, n ?? 1);
        if (marked)
        {
            Marked = true;
            Total = await actions.CountMarkedPlayersAsync(ct);
            var rows = await actions.ListMarkedPlayersAsync(PageSize + 1, ct, after ?? long.MaxValue);
            Show(rows, "/console/players?marked=true");
            return;
        }
        Search = (search ?? "").Trim();
        if (Search.Length == 0)
        {
            return;
        }
        try
        {
            Total = await actions.CountFoundPlayersAsync(Search, ct);
            var rows = await actions.SearchPlayersAsync(Search, PageSize + 1, ct, after ?? 0);
            Show(rows, "/console/players?search=" + Uri.EscapeDataString(Search));
        }
        catch (BadInputException e)
        {
            Fault(nameof(Search), e.Message);
        }
    }

    // One row more than a page is read, so the page knows whether another follows.
    private void Show(IReadOnlyList<PlayerRecord> rows, string list)
    {
        Found = rows.Count > PageSize ? rows.Take(PageSize).ToList() : rows;
        if (rows.Count > PageSize)
        {
            NextPage = string.Create(CultureInfo.InvariantCulture, $"{list}&after={Found[^1].Id}&n={PageNumber + 1}");
        }
        if (PageNumber > 1)
        {
            FirstPage = list;
        }
    }

    private static string Counted(long count, string one, string many) =>
        count >= OperatorActions.MaxCount
            ? $"{ConsoleText.Count(OperatorActions.MaxCount)} or more {many}"
            : $"{ConsoleText.Count(count)} {(count == 1 ? one : many)}";
}
