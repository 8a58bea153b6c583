using System.Diagnostics;

namespace CatMerge.ServerBench;

/// <summary>
/// Sends one kind of request from several workers until a request count or a time limit is reached,
/// whichever comes first, and records each request's latency.
/// </summary>
internal sealed class LoadRun(HttpClient client, int concurrency, int maxRequests, TimeSpan maxTime)
{
    /// <summary>Runs the load; <paramref name="path"/> builds the path of request i, <paramref name="isValid"/> judges its body.</summary>
    public async Task<LoadResult> RunAsync(string name, Func<int, string> path, Func<string, bool> isValid)
    {
        var latencies = new double[maxRequests];
        var next = -1;
        var errors = 0;
        using var deadline = new CancellationTokenSource(maxTime);
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, concurrency).Select(async _ =>
        {
            int i;
            while (!deadline.IsCancellationRequested && (i = Interlocked.Increment(ref next)) < maxRequests)
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    using var response = await client.GetAsync(path(i), CancellationToken.None);
                    var body = await response.Content.ReadAsStringAsync(CancellationToken.None);
                    if (!response.IsSuccessStatusCode || !isValid(body))
                    {
                        Interlocked.Increment(ref errors);
                    }
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref errors);
                }
                latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
        });
        await Task.WhenAll(workers);
        clock.Stop();
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        var done = Math.Min(next + 1, maxRequests);
        return new LoadResult(name, done, errors, clock.Elapsed, cpu, latencies[..done]);
    }
}
