using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Finds players by any part of a device id or e-mail address, ignoring case. E-mail addresses are masked here.</summary>
internal sealed class PlayersModel(ConsoleReads reads) : ConsolePage
{
    public const int MaxFound = 50;
    private const int MaxQueryLength = 320;

    public override string Section => "players";

    public string Q { get; private set; } = "";

    /// <summary>Null until something was searched for.</summary>
    public IReadOnlyList<PlayerRecord>? Found { get; private set; }

    public async Task OnGetAsync(string? q, CancellationToken ct)
    {
        Q = (q ?? "").Trim();
        if (Q.Length == 0)
        {
            return;
        }
        if (Q.Length < ConsoleReads.MinSearchLength || Q.Length > MaxQueryLength || Q.Any(char.IsControl))
        {
            Fault(nameof(Q), $"Search for {ConsoleReads.MinSearchLength} to {MaxQueryLength} characters, without control characters.");
            return;
        }
        Found = await reads.SearchAsync(Q, MaxFound, ct);
    }
}
