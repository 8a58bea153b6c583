using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// The confirmation before a record is deleted for a privacy request: it restates what goes (the record, its
/// withdrawal requests, its gifts) and what stays (the audit log, a tombstone), and deletes only that record.
/// </summary>
internal sealed class PlayerDeleteModel(ConsoleReads reads, OperatorActions actions) : ConsolePage
{
    public override string Section => "players";

    public PlayerRecord? Player { get; private set; }

    public long Id { get; private set; }

    public int Withdrawals { get; private set; }

    public int Gifts { get; private set; }

    /// <summary>Set after the deletion, for the page that says it is done.</summary>
    [BindProperty(SupportsGet = true)] public bool Deleted { get; set; }

    public Task OnGetAsync(long id, CancellationToken ct) => LoadAsync(id, ct);

    public async Task<IActionResult> OnPostAsync(long id, CancellationToken ct)
    {
        Deleted = false;
        if (await LoadAsync(id, ct) is { } player)
        {
            try
            {
                await actions.DeletePlayerAsync(player.DeviceId, Operator, ct, recordId: id);
                return RedirectToPage(new { id, Deleted = true });
            }
            catch (BadInputException e)
            {
                Fault("Delete", e.Message);
                if (!OperatorRole.Allows(Operator.Role, OperatorRole.Support))
                {
                    Response.StatusCode = StatusCodes.Status403Forbidden;
                }
            }
        }
        return Page();
    }

    private async Task<PlayerRecord?> LoadAsync(long id, CancellationToken ct)
    {
        Id = id;
        Player = await reads.PlayerAsync(id, ct);
        if (Player is null)
        {
            if (!Deleted)
            {
                Response.StatusCode = StatusCodes.Status404NotFound;
            }
            return null;
        }
        Withdrawals = (await actions.ListWithdrawalsAsync(Player.DeviceId, OperatorActions.MaxListLimit, ct)).Count;
        Gifts = (await actions.PlayerGiftsAsync(Player, OperatorActions.MaxListLimit, ct)).Count(gift => !gift.ToEveryone || gift.CollectedAt is not null);
        return Player;
    }
}
