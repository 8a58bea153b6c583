using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>One player's record with every field the server keeps, the e-mail address whole, and the tamper mark.</summary>
internal sealed class PlayerModel(ConsoleReads reads) : ConsolePage
{
    public override string Section => "players";

    public PlayerRecord Player { get; private set; } = null!;

    public async Task<IActionResult> OnGetAsync(long id, CancellationToken ct)
    {
        if (await reads.PlayerAsync(id, ct) is not { } player)
        {
            return NotFound();
        }
        Player = player;
        return Page();
    }
}
