using CatMerge.Server.Api;
using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Finds players by any part of a device id or e-mail address, ignoring case. E-mail addresses are masked here.</summary>
internal sealed class PlayersModel(OperatorActions actions) : ConsolePage
{
    public const int MaxFound = 50;

    public override string Section => "players";

    /// <summary>What was searched for; the name keeps it out of the request log, since it may be an e-mail address.</summary>
    public string Search { get; private set; } = "";

    /// <summary>Null until something was searched for.</summary>
    public IReadOnlyList<PlayerRecord>? Found { get; private set; }

    /// <summary>Set when the page lists the records marked for tampering instead of a search.</summary>
    public bool Marked { get; private set; }

    public async Task OnGetAsync(string? search, bool marked, CancellationToken ct)
    {
        if (marked)
        {
            Marked = true;
            Found = await actions.ListMarkedPlayersAsync(MaxFound, ct);
            return;
        }
        Search = (search ?? "").Trim();
        if (Search.Length == 0)
        {
            return;
        }
        try
        {
            Found = await actions.SearchPlayersAsync(Search, MaxFound, ct);
        }
        catch (BadInputException e)
        {
            Fault(nameof(Search), e.Message);
        }
    }
}
