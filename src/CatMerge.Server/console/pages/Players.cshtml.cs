using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Finds players by any part of a device id or e-mail address, ignoring case. E-mail addresses are masked here.</summary>
internal sealed class PlayersModel(ConsoleReads reads) : ConsolePage
{
    public const int MaxFound = 50;
    private const int MaxQueryLength = 320;

    public override string Section => "players";

    /// <summary>What was searched for; the name keeps it out of the request log, since it may be an e-mail address.</summary>
    public string Search { get; private set; } = "";

    /// <summary>Null until something was searched for.</summary>
    public IReadOnlyList<PlayerRecord>? Found { get; private set; }

    public async Task OnGetAsync(string? search, CancellationToken ct)
    {
        Search = (search ?? "").Trim();
        if (Search.Length == 0)
        {
            return;
        }
        if (Search.Length < ConsoleReads.MinSearchLength || Search.Length > MaxQueryLength || Search.Any(char.IsControl))
        {
            Fault(nameof(Search), $"Search for {ConsoleReads.MinSearchLength} to {MaxQueryLength} characters, without control characters.");
            return;
        }
        Found = await reads.SearchAsync(Search, MaxFound, ct);
    }
}
