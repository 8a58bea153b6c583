using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>One player's record with every field the server keeps, the e-mail address whole, and the tamper mark.</summary>
internal sealed class PlayerModel(ConsoleReads reads) : ConsolePage
{
    public override string Section => "players";

    /// <summary>Null when the server holds no record of that number; the page then says so, with a 404.</summary>
    public PlayerRecord? Player { get; private set; }

    public long Id { get; private set; }

    public async Task OnGetAsync(long id, CancellationToken ct)
    {
        Id = id;
        Player = await reads.PlayerAsync(id, ct);
        if (Player is null)
        {
            Response.StatusCode = StatusCodes.Status404NotFound;
        }
    }
}
