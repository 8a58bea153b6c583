using System.Globalization;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The overview's bar charts (uploads per hour, players seen per day), laid out on the server as SVG shapes, so the
/// browser needs neither a script nor a chart library. The bars alone are drawn; the scale and the labels are page
/// text beside them, so they keep the page's own size on a phone and are never cut off, and every bar's count is
/// also given as a table.
/// </summary>
internal sealed class BarChart
{
    public const int Width = 720;
    public const int Height = 130;
    private const float Gap = 2f;

    /// <summary>Labels under the bars: never more than this many, so they stay readable on a phone.</summary>
    private const int MostLabels = 7;

    private BarChart(IReadOnlyList<(string Label, long? Count)> bars)
    {
        Busiest = bars.Select(b => b.Count ?? 0).DefaultIfEmpty(0).Max();
        Peak = Math.Max(1, Busiest);
        var slot = Width / (float)Math.Max(1, bars.Count);
        Bars = [.. bars.Select((bar, i) =>
        {
            var height = Height * (bar.Count ?? 0) / (float)Peak;
            return new Bar(X: i * slot + Gap / 2, Y: Height - height, Width: slot - Gap, Height: height, Label: bar.Label, Count: bar.Count);
        })];
        Total = bars.Sum(b => b.Count ?? 0);
        var every = (bars.Count + MostLabels - 1) / MostLabels;
        Labels = [.. Bars.Where((_, i) => i % Math.Max(1, every) == 0).Select(bar => bar.Label)];
    }

    /// <summary>Uploads per hour, the last being the hour now running (UTC).</summary>
    public static BarChart PerHour(IReadOnlyList<long> uploads, DateTimeOffset now)
    {
        var thisHour = new DateTimeOffset(now.UtcDateTime.Date.AddHours(now.UtcDateTime.Hour), TimeSpan.Zero);
        return new BarChart([.. uploads.Select((count, i) =>
            (thisHour.AddHours(i - uploads.Count + 1).ToString("HH:mm", CultureInfo.InvariantCulture), (long?)count))]);
    }

    /// <summary>A count per UTC day, from <paramref name="first"/> to <paramref name="last"/>; a day without one (not counted) draws no bar.</summary>
    public static BarChart PerDay(DateOnly first, DateOnly last, Func<DateOnly, long?> count) =>
        new([.. Enumerable.Range(0, last.DayNumber - first.DayNumber + 1).Select(i => first.AddDays(i))
            .Select(day => (day.ToString("MMM d", CultureInfo.InvariantCulture), count(day)))]);

    /// <summary>The top of the scale: the largest count, or 1 when there was none.</summary>
    public long Peak { get; }

    public long Busiest { get; }

    public long Total { get; }

    public IReadOnlyList<Bar> Bars { get; }

    /// <summary>The labels written under the bars, evenly spaced.</summary>
    public IReadOnlyList<string> Labels { get; }

    /// <summary>A number as SVG writes it, whatever the server's culture.</summary>
    public static string N(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>One bar: an hour or a day (UTC) and its count, null when it was not counted.</summary>
    internal sealed record Bar(float X, float Y, float Width, float Height, string Label, long? Count);
}
