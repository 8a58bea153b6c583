using System.Globalization;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Every change made through any front, newest first, filtered by operator, action and day, a page at a time.</summary>
internal sealed class AuditModel(OperatorActions actions) : ConsolePage
{
    public const int PageSize = 50;

    public override string Section => "audit";

    public IReadOnlyList<AuditRow> Rows { get; private set; } = [];

    public string Who { get; private set; } = "";

    public string Action { get; private set; } = "";

    public string Day { get; private set; } = "";

    public int PageNumber { get; private set; } = 1;

    public string? NextPage { get; private set; }

    public string? FirstPage { get; private set; }

    // The page's number travels as "n": "page" is the name Razor Pages routes by.
    public async Task OnGetAsync(string? who, string? action, string? day, long? before, int? n, CancellationToken ct)
    {
        Who = (who ?? "").Trim();
        Action = (action ?? "").Trim();
        Day = (day ?? "").Trim();
        PageNumber = Math.Max(1, n ?? 1);
        DateOnly? date = null;
        if (Day.Length > 0)
        {
            date = OperatorActions.ParseDay(Day);
            if (date is null)
            {
                Fault(nameof(Day), OperatorActions.DayFault);
                return;
            }
        }
        try
        {
            var rows = await actions.AuditAsync(Who.Length > 0 ? Who : null, Action.Length > 0 ? Action : null, date, before ?? long.MaxValue, PageSize + 1, ct);
            Rows = rows.Count > PageSize ? rows.Take(PageSize).ToList() : rows;
            var list = "/console/audit?who=" + Uri.EscapeDataString(Who) + "&action=" + Uri.EscapeDataString(Action) + "&day=" + Uri.EscapeDataString(Day);
            if (rows.Count > PageSize)
            {
                NextPage = string.Create(CultureInfo.InvariantCulture, $"{list}&before={Rows[^1].Id}&n={PageNumber + 1}");
            }
            if (PageNumber > 1)
            {
                FirstPage = list;
            }
        }
        catch (BadInputException e)
        {
            Fault(nameof(Action), e.Message);
        }
    }
}
