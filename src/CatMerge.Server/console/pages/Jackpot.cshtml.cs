using System.Globalization;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// Yesterday's, today's and tomorrow's winning numbers (the days the game may ask for), and setting a day's
/// number. A number already drawn may have been seen by players, so replacing it needs a tick.
/// </summary>
internal sealed class JackpotModel(ConsoleReads reads, OperatorActions actions, TimeProvider clock) : ConsolePage
{
    public override string Section => "jackpot";

    public IReadOnlyList<(string Name, DateOnly Day, JackpotDay? Stored)> Days { get; private set; } = [];

    [BindProperty] public string Day { get; set; } = "";

    [BindProperty] public string Result { get; set; } = "";

    [BindProperty] public bool Replace { get; set; }

    /// <summary>The day just set, shown as done.</summary>
    [BindProperty(SupportsGet = true)] public string? Done { get; set; }

    public async Task OnGetAsync(CancellationToken ct)
    {
        Day = Today().AddDays(1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        await LoadAsync(ct);
    }

    public async Task<IActionResult> OnPostAsync(CancellationToken ct)
    {
        Done = null;
        Day = Day.Trim();
        Result = Result.Trim();
        // Both fields are checked by the actions' own rules first, so each gets its message at once.
        if (OperatorActions.ParseDay(Day) is not { } day)
        {
            Fault(nameof(Day), OperatorActions.DayFault);
        }
        else if (!Replace && (await reads.JackpotDaysAsync(day, day, day, ct)).TryGetValue(day, out var stored) && stored.Source == JackpotDay.Drawn)
        {
            Fault(nameof(Replace), $"That day's number was already drawn ({stored.Result}); players may have seen it. Tick the box to replace it.");
        }
        if (OperatorActions.ResultFault(Result) is { } fault)
        {
            Fault(nameof(Result), fault);
        }
        if (ModelState.ErrorCount == 0)
        {
            try
            {
                await actions.SetJackpotAsync(Day, Result, Operator, ct);
                return RedirectToPage(new { Done = Day });
            }
            catch (BadInputException e)
            {
                Fault(nameof(Result), e.Message);
            }
        }
        await LoadAsync(ct);
        return Page();
    }

    private async Task LoadAsync(CancellationToken ct)
    {
        var today = Today();
        var stored = await reads.JackpotDaysAsync(today.AddDays(-1), today, today.AddDays(1), ct);
        Days =
        [
            ("Yesterday", today.AddDays(-1), stored.GetValueOrDefault(today.AddDays(-1))),
            ("Today", today, stored.GetValueOrDefault(today)),
            ("Tomorrow", today.AddDays(1), stored.GetValueOrDefault(today.AddDays(1))),
        ];
    }

    private DateOnly Today() => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
}
