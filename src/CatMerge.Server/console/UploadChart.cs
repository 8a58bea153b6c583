using System.Globalization;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The overview's bar chart of uploads per hour, laid out on the server as SVG shapes, so the browser needs
/// neither a script nor a chart library.
/// </summary>
internal sealed class UploadChart
{
    public const int Width = 720;
    public const int Height = 160;
    public const int Top = 10;
    public const int Bottom = 140;
    public const int Left = 36;
    private const int LabelEvery = 6;
    private const float Gap = 2f;

    public UploadChart(IReadOnlyList<long> uploads, DateTimeOffset now)
    {
        var thisHour = new DateTimeOffset(now.UtcDateTime.Date.AddHours(now.UtcDateTime.Hour), TimeSpan.Zero);
        Busiest = uploads.DefaultIfEmpty(0).Max();
        Peak = Math.Max(1, Busiest);
        var slot = (Width - Left) / (float)Math.Max(1, uploads.Count);
        Bars = [.. uploads.Select((count, i) =>
        {
            var hour = thisHour.AddHours(i - uploads.Count + 1);
            var height = (Bottom - Top) * count / (float)Peak;
            return new Bar(
                X: Left + i * slot + Gap / 2,
                Y: Bottom - height,
                Width: slot - Gap,
                Height: height,
                Label: i % LabelEvery == 0 ? hour.ToString("HH:mm", CultureInfo.InvariantCulture) : null,
                Title: string.Create(CultureInfo.InvariantCulture, $"{hour:HH}:00 UTC: {count} uploads"));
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

    /// <summary>One hour's bar; <see cref="Label"/> is set on every sixth hour.</summary>
    internal sealed record Bar(float X, float Y, float Width, float Height, string? Label, string Title);
}
