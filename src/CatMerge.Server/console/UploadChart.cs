using System.Globalization;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The overview's bar chart of uploads per hour, laid out on the server as SVG shapes, so the browser needs
/// neither a script nor a chart library. The bars alone are drawn; the scale and the hours are page text beside
/// them, so they keep the page's own size on a phone and are never cut off, and every hour's count is also
/// given as a table.
/// </summary>
internal sealed class UploadChart
{
    public const int Width = 720;
    public const int Height = 130;
    public const int LabelEvery = 6;
    private const float Gap = 2f;

    public UploadChart(IReadOnlyList<long> uploads, DateTimeOffset now)
    {
        var thisHour = new DateTimeOffset(now.UtcDateTime.Date.AddHours(now.UtcDateTime.Hour), TimeSpan.Zero);
        Busiest = uploads.DefaultIfEmpty(0).Max();
        Peak = Math.Max(1, Busiest);
        var slot = Width / (float)Math.Max(1, uploads.Count);
        Bars = [.. uploads.Select((count, i) =>
        {
            var hour = thisHour.AddHours(i - uploads.Count + 1);
            var height = Height * count / (float)Peak;
            return new Bar(
                X: i * slot + Gap / 2,
                Y: Height - height,
                Width: slot - Gap,
                Height: height,
                Hour: hour.ToString("HH:mm", CultureInfo.InvariantCulture),
                Count: count);
        })];
        Total = uploads.Sum();
    }

    /// <summary>The top of the scale: the busiest hour's count, or 1 when there was none.</summary>
    public long Peak { get; }

    public long Busiest { get; }

    public long Total { get; }

    public IReadOnlyList<Bar> Bars { get; }

    /// <summary>A number as SVG writes it, whatever the server's culture.</summary>
    public static string N(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The hours written under the bars, one every <see cref="LabelEvery"/>.</summary>
    public IEnumerable<string> HourLabels => Bars.Where((_, i) => i % LabelEvery == 0).Select(bar => bar.Hour);

    /// <summary>One hour's bar, from <see cref="Hour"/> (UTC) on.</summary>
    internal sealed record Bar(float X, float Y, float Width, float Height, string Hour, long Count);
}
