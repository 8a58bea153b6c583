using System.Globalization;

namespace CatMerge.ServerBench;

/// <summary>
/// What one bounded run of one request kind measured. The processor time is the whole process's, client
/// included, per request: on a shared, busy machine it varies far less than the rate does.
/// </summary>
internal sealed record LoadResult(string Name, int Requests, int Errors, TimeSpan Elapsed, TimeSpan Processor, double[] LatenciesMs)
{
    public const string Header = "request        requests   seconds    req/s   p50 ms   p99 ms   cpu us/req   errors";

    public double PerSecond => Requests / Elapsed.TotalSeconds;

    public double ProcessorMicroseconds => Processor.TotalMicroseconds / Math.Max(1, Requests);

    public double Percentile(double fraction)
    {
        if (LatenciesMs.Length == 0)
        {
            return double.NaN;
        }
        var sorted = LatenciesMs.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-14} {Requests,8} {Elapsed.TotalSeconds,9:F2} {PerSecond,8:F0} {Percentile(0.50),8:F2} {Percentile(0.99),8:F2} {ProcessorMicroseconds,12:F0} {Errors,8}");
}
