using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// The named operators: administrators add them with a role and a password, change either, or remove them. A
/// changed password or role, or a removal, ends that operator's sessions at once.
/// </summary>
internal sealed class OperatorsModel(OperatorActions actions, ConsoleSessions sessions) : ConsolePage
{
    public override string Section => "operators";

    public IReadOnlyList<OperatorAccount> Accounts { get; private set; } = [];

    [BindProperty] public string Name { get; set; } = "";

    [BindProperty] public string Password { get; set; } = "";

    [BindProperty] public string Role { get; set; } = OperatorRole.Viewer;

    [BindProperty(SupportsGet = true)] public string? Done { get; set; }

    /// <summary>Why the page is refused to the signed-in operator, or null for an administrator.</summary>
    public string? Refused { get; private set; }

    public async Task OnGetAsync(CancellationToken ct)
    {
        try
        {
            Accounts = await actions.ListOperatorsAsync(Operator, ct);
        }
        catch (BadInputException e)
        {
            Refused = e.Message;
            Response.StatusCode = Microsoft.AspNetCore.Http.StatusCodes.Status403Forbidden;
        }
    }

    public Task<IActionResult> OnPostAddAsync(CancellationToken ct) =>
        ChangeAsync(() => actions.AddOperatorAsync(Name.Trim(), Password, Role, Operator, ct), $"{Name.Trim()} is added as {Role}.", ct);

    public Task<IActionResult> OnPostRoleAsync(CancellationToken ct) =>
        ChangeAsync(() => actions.SetOperatorRoleAsync(Name.Trim(), Role, Operator, ct), $"{Name.Trim()} is now {Role}; their sessions ended.", ct);

    public Task<IActionResult> OnPostPasswordAsync(CancellationToken ct) =>
        ChangeAsync(() => actions.SetOperatorPasswordAsync(Name.Trim(), Password, Operator, ct), $"{Name.Trim()} has a new password; their sessions ended.", ct);

    public Task<IActionResult> OnPostRemoveAsync(CancellationToken ct) =>
        ChangeAsync(() => actions.RemoveOperatorAsync(Name.Trim(), Operator, ct), $"{Name.Trim()} is removed; their sessions ended.", ct);

    private async Task<IActionResult> ChangeAsync(Func<Task> change, string done, CancellationToken ct)
    {
        Done = null;
        try
        {
            await change();
            // Whatever changed about an operator, a session opened before must not carry on with the old rights.
            sessions.EndAllOf(Name.Trim());
            return RedirectToPage(new { Done = done });
        }
        catch (BadInputException e)
        {
            Fault(e.Field ?? nameof(Name), e.Message);
        }
        Password = "";
        try
        {
            Accounts = await actions.ListOperatorsAsync(Operator, ct);
        }
        catch (BadInputException)
        {
            Accounts = [];
        }
        return Page();
    }
}
