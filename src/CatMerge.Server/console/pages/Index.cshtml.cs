using System.Globalization;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// The overview: players seen lately and per day over a chosen range, how many new players came back on their
/// seventh day, uploads per hour, tamper marks, waiting messages and the server itself.
/// </summary>
internal sealed class IndexModel(ConsoleReads reads, GameDatabase database, ServerStart start, TimeProvider clock) : ConsolePage
{
    /// <summary>The ranges the overview offers, in days; the first is the default.</summary>
    public static readonly int[] Ranges = [30, 7, 90];

    /// <summary>A new player counts as kept when they upload again on this day after their record was made.</summary>
    public const int RetentionDay = 7;

    public override string Section => "overview";

    [FromQuery(Name = "days")] public int? Days { get; set; }

    public int Range => Ranges.Contains(Days ?? 0) ? Days!.Value : Ranges[0];

    public ServerCounts Counts { get; private set; } = null!;

    public BarChart Chart { get; private set; } = null!;

    public BarChart SeenChart { get; private set; } = null!;

    /// <summary>Each day of the range whose players' seventh day has come, newest first.</summary>
    public IReadOnlyList<DayCount> Cohorts { get; private set; } = [];

    /// <summary>The first UTC day whose players seen were counted; null when the counting has not begun.</summary>
    public DateOnly? CountedFrom { get; private set; }

    public string Database { get; private set; } = "";

    public TimeSpan Uptime => start.Uptime;

    public async Task OnGetAsync(CancellationToken ct)
    {
        Counts = await reads.CountsAsync(ct);
        var now = clock.GetUtcNow();
        Chart = BarChart.PerHour(Counts.UploadsPerHour, now);
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        var first = today.AddDays(1 - Range);
        CountedFrom = Counts.CountedSince is { } since ? DateOnly.FromDateTime(since.UtcDateTime) : null;
        var days = Counts.Days.ToDictionary(d => d.Day);
        SeenChart = BarChart.PerDay(first, today, day => CountedFrom <= day ? days.GetValueOrDefault(day)?.Seen ?? 0 : null);
        // A cohort's return is counted only when its seventh day fell after the counting began.
        Cohorts = [.. Enumerable.Range(0, Range).Select(i => today.AddDays(-i))
            .Where(day => day.AddDays(RetentionDay) <= today && CountedFrom <= day.AddDays(RetentionDay))
            .Select(day => days.GetValueOrDefault(day) ?? new DayCount(day, 0, 0, 0, 0))];
        Database = await database.DescribeAsync(ct);
    }

    /// <summary>"42%" of a count, or a dash when there is nothing to divide.</summary>
    public static string Share(long part, long whole) =>
        whole == 0 ? "–" : (part / (double)whole).ToString("0%", CultureInfo.InvariantCulture);

    public static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
