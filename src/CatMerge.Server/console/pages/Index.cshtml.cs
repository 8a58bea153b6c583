using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>The overview: players seen lately, uploads per hour, tamper marks, waiting messages and the server itself.</summary>
internal sealed class IndexModel(ConsoleReads reads, GameDatabase database, ServerStart start, TimeProvider clock) : ConsolePage
{
    public override string Section => "overview";

    public ServerCounts Counts { get; private set; } = null!;

    public UploadChart Chart { get; private set; } = null!;

    public string Database { get; private set; } = "";

    public TimeSpan Uptime => start.Uptime;

    public async Task OnGetAsync(CancellationToken ct)
    {
        Counts = await reads.CountsAsync(ct);
        Chart = new UploadChart(Counts.UploadsPerHour, clock.GetUtcNow());
        Database = await database.DescribeAsync(ct);
    }
}
