using System.Globalization;
using System.Text;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.WebUtilities;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// The players: a search by any part of a device id or e-mail address, filters, an order, pages that follow one
/// another by keyset, the list's total, and the whole list as CSV at the same address with format=csv. E-mail
/// addresses are masked here and in the export.
/// </summary>
internal sealed class PlayersModel(PlayerListing listing) : ConsolePage
{
    public const int PageSize = 50;

    public override string Section => "players";

    /// <summary>What was searched for; the name keeps it out of the request log, since it may be an e-mail address.</summary>
    [FromQuery(Name = "search")] public string? Search { get; set; }

    [FromQuery(Name = "marked")] public bool Marked { get; set; }

    [FromQuery(Name = "since")] public string? Since { get; set; }

    [FromQuery(Name = "level-min")] public string? LevelMin { get; set; }

    [FromQuery(Name = "level-max")] public string? LevelMax { get; set; }

    [FromQuery(Name = "sort")] public string? Sort { get; set; }

    [FromQuery(Name = "order")] public string? Order { get; set; }

    [FromQuery(Name = "after")] public string? After { get; set; }

    [FromQuery(Name = "before")] public string? Before { get; set; }

    [FromQuery(Name = "format")] public string? Format { get; set; }

    // The page's number travels as "n": "page" is the name Razor Pages routes by.
    [FromQuery(Name = "n")] public int? N { get; set; }

    /// <summary>The page shown, counted from 1.</summary>
    public int PageNumber => Math.Max(1, N ?? 1);

    /// <summary>Null when the filters hold a fault.</summary>
    public PlayerPage? Found { get; private set; }

    public PlayerFilter Filter { get; private set; } = new();

    public static readonly (string Value, string Name, PlayerSort Sort)[] Sorts =
    [
        ("upload", "Last upload", PlayerSort.LastUpload), ("cash", "Cash", PlayerSort.Cash), ("level", "Level", PlayerSort.Level),
    ];

    public async Task<IActionResult> OnGetAsync(CancellationToken ct)
    {
        if (ReadFilter() is not { } filter)
        {
            return Page();
        }
        Filter = filter;
        if (string.Equals(Format, "csv", StringComparison.OrdinalIgnoreCase))
        {
            await WriteCsvAsync(filter, ct);
            return new EmptyResult();
        }
        Found = await listing.PageAsync(filter, PlayerCursor.Parse(After), PlayerCursor.Parse(Before), PageSize, ct);
        return Page();
    }

    /// <summary>The heading over the list, with its total.</summary>
    public string Heading(PlayerPage found)
    {
        if (found.SearchCut)
        {
            return $"More than {ConsoleText.Count(PlayerListing.SearchCap)} players match; the first {ConsoleText.Count(PlayerListing.SearchCap)} records found are listed";
        }
        var what = (Filter.Search.Length > 0, Filter.Marked) switch
        {
            (true, true) => " found marked for tampering",
            (true, false) => " found",
            (false, true) => " marked for tampering",
            _ => "",
        };
        return found.Total switch
        {
            0 when Filter.Marked && Filter.Search.Length == 0 && !Filter.Narrows(exceptMarked: true) => "No record is marked for tampering",
            0 => "No player found",
            1 => "1 player" + what,
            _ => (found.TotalIsAtLeast ? "At least " : "") + ConsoleText.Count(found.Total) + " players" + what,
        };
    }

    /// <summary>This list's address with the given page (or the whole list as CSV).</summary>
    public string Link(PlayerCursor? after = null, PlayerCursor? before = null, bool csv = false)
    {
        var query = new Dictionary<string, string?>();
        void Add(string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
            {
                query[key] = value;
            }
        }
        Add("search", Search?.Trim());
        Add("marked", Marked ? "true" : null);
        Add("since", Since?.Trim());
        Add("level-min", LevelMin?.Trim());
        Add("level-max", LevelMax?.Trim());
        Add("sort", Sorts.First(s => s.Sort == Filter.Sort).Value);
        Add("order", Filter.Ascending ? "asc" : null);
        Add("after", after?.ToString());
        Add("before", before?.ToString());
        Add("n", after is not null ? (PageNumber + 1).ToString(CultureInfo.InvariantCulture)
            : before is not null && PageNumber > 2 ? (PageNumber - 1).ToString(CultureInfo.InvariantCulture) : null);
        Add("format", csv ? "csv" : null);
        return QueryHelpers.AddQueryString("/console/players", query);
    }

    private PlayerFilter? ReadFilter()
    {
        var search = (Search ?? "").Trim();
        if (search.Length > 0 && OperatorActions.SearchFault(search) is { } searchFault)
        {
            Fault(nameof(Search), searchFault);
        }
        DateTimeOffset? since = null;
        if (!string.IsNullOrWhiteSpace(Since))
        {
            if (OperatorActions.ParseDay(Since.Trim()) is { } day)
            {
                since = new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
            }
            else
            {
                Fault(nameof(Since), OperatorActions.DayFault);
            }
        }
        var min = Level(LevelMin, nameof(LevelMin));
        var max = Level(LevelMax, nameof(LevelMax));
        if (min is not null && max is not null && min > max)
        {
            Fault(nameof(LevelMax), "The highest level must not be below the lowest.");
        }
        var sort = Sorts.FirstOrDefault(s => s.Value == (Sort ?? "upload"));
        if (sort.Value is null)
        {
            Fault(nameof(Sort), "Order by last upload, cash or level.");
        }
        if (ModelState.ErrorCount > 0)
        {
            return null;
        }
        return new PlayerFilter
        {
            Search = search, Marked = Marked, SeenSince = since, MinLevel = min, MaxLevel = max, Sort = sort.Sort, Ascending = Order == "asc",
        };
    }

    // The page shows a cat's level from 1; the record keeps it from 0.
    private int? Level(string? text, string field)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var shown = (long)FieldLimits.Level.Max + 1;
        if (long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1 && level <= shown)
        {
            return (int)level - 1;
        }
        Fault(field, $"A level is a whole number from 1 to {ConsoleText.Count(shown)}.");
        return null;
    }

    private async Task WriteCsvAsync(PlayerFilter filter, CancellationToken ct)
    {
        Response.ContentType = "text/csv; charset=utf-8";
        Response.Headers.ContentDisposition = $"attachment; filename=\"players-{DateTime.UtcNow:yyyyMMdd-HHmmss}.csv\"";
        await using var writer = new StreamWriter(Response.Body, new UTF8Encoding(false), 64 * 1024);
        await writer.WriteAsync(PlayerCsv.Header);
        await foreach (var player in listing.AllAsync(filter, ct))
        {
            await writer.WriteAsync(PlayerCsv.Row(player));
        }
    }
}
