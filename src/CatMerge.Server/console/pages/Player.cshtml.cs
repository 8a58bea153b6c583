using System.Text;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// One player's record with every field the server keeps, the e-mail address whole, the tamper mark and the gifts
/// that reached the device; support clears the mark with a reason, exports the record as JSON and opens its deletion.
/// </summary>
internal sealed class PlayerModel(ConsoleReads reads, OperatorActions actions) : ConsolePage
{
    /// <summary>The newest gifts shown on the page; the export holds them all.</summary>
    public const int ShownGifts = 50;

    public override string Section => "players";

    /// <summary>Null when the server holds no record of that number; the page then says so, with a 404.</summary>
    public PlayerRecord? Player { get; private set; }

    public long Id { get; private set; }

    public IReadOnlyList<DeviceGift> Gifts { get; private set; } = [];

    /// <summary>Whether the device has more gifts than the page shows.</summary>
    public bool MoreGifts { get; private set; }

    /// <summary>When earlier records of this device were deleted: this one began after.</summary>
    public IReadOnlyList<PlayerDeletion> Deletions { get; private set; } = [];

    [BindProperty] public string Reason { get; set; } = "";

    [BindProperty(SupportsGet = true)] public bool Cleared { get; set; }

    /// <summary>Whether the signed-in operator may clear the mark, export and delete: support and administrators.</summary>
    public bool MaySupport => OperatorRole.Allows(Operator.Role, OperatorRole.Support);

    public DateTimeOffset Now => actions.Now;

    /// <summary>Whether the signed-in operator may send a gift to this device.</summary>
    public bool MayGift => Player is not null && OperatorActions.QueueFault(Player.DeviceId, Operator) is null;

    public int MaxReason => FieldLimits.MarkReason.MaxLength;

    public Task OnGetAsync(long id, CancellationToken ct) => LoadAsync(id, ct);

    public async Task<IActionResult> OnPostClearMarkAsync(long id, CancellationToken ct)
    {
        Cleared = false;
        if (await LoadAsync(id, ct) is { } player)
        {
            try
            {
                await actions.ClearMarkAsync(player.DeviceId, Reason, Operator, ct);
                return RedirectToPage(new { id, Cleared = true });
            }
            catch (BadInputException e)
            {
                Fault(MaySupport ? nameof(Reason) : Refusal, e.Message);
                Refuse();
            }
        }
        return Page();
    }

    public async Task<IActionResult> OnPostExportAsync(long id, CancellationToken ct)
    {
        if (await LoadAsync(id, ct) is { } player)
        {
            try
            {
                var export = await actions.ExportPlayerAsync(player.DeviceId, Operator, ct);
                return File(Encoding.UTF8.GetBytes(Api.PlayerExportJson.Write(export)), "application/json; charset=utf-8", $"player-{id}.json");
            }
            catch (BadInputException e)
            {
                Fault(Refusal, e.Message);
                Refuse();
            }
        }
        return Page();
    }

    /// <summary>Where a refusal that belongs to no field is kept, for the notice at the top of the page.</summary>
    public const string Refusal = "Refusal";

    // A refusal for the operator's role answers 403, as a page refused to them does.
    private void Refuse()
    {
        if (!MaySupport)
        {
            Response.StatusCode = StatusCodes.Status403Forbidden;
        }
    }

    private async Task<PlayerRecord?> LoadAsync(long id, CancellationToken ct)
    {
        Id = id;
        Player = await reads.PlayerAsync(id, ct);
        if (Player is null)
        {
            Response.StatusCode = StatusCodes.Status404NotFound;
            return null;
        }
        var gifts = await actions.PlayerGiftsAsync(Player, ShownGifts + 1, ct);
        Gifts = [.. gifts.Take(ShownGifts)];
        MoreGifts = gifts.Count > ShownGifts;
        Deletions = await actions.PlayerDeletionsAsync(Player.DeviceId, ct);
        return Player;
    }
}
