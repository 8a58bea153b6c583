using System.Collections.Concurrent;
using System.Text;

namespace CatMerge.Platform.Analytics;

/// <summary>
/// Appends events as JSON lines to a file from a background thread, so the main thread only enqueues. When the
/// file would grow past <see cref="MaxBytes"/> it is rotated: name.jsonl becomes name.1.jsonl, name.1 becomes name.2, and so on;
/// <see cref="KeepFiles"/> old files are kept.
/// </summary>
public sealed class AnalyticsFileWriter : IDisposable
{
    private readonly ConcurrentQueue<AnalyticsEvent> pending = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private readonly ConcurrentQueue<string> errors = new();
    private volatile bool stopping;
    private int queued;

    public AnalyticsFileWriter(string directory, string fileName, long maxBytes, int keepFiles)
    {
        Directory = directory;
        FileName = fileName;
        MaxBytes = Math.Max(maxBytes, 1);
        KeepFiles = Math.Max(keepFiles, 0);
        thread = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        thread.Start();
    }

    public string Directory { get; }

    public string FileName { get; }

    public long MaxBytes { get; }

    public int KeepFiles { get; }

    /// <summary>Path of the file written now.</summary>
    public string CurrentPath => Path.Combine(Directory, FileName);

    /// <summary>Path of the n-th older file (1 = the newest of them).</summary>
    public string RotatedPath(int n) =>
        Path.Combine(Directory, Path.GetFileNameWithoutExtension(FileName) + "." + n + Path.GetExtension(FileName));

    /// <summary>Queues one event; returns at once.</summary>
    public void Append(AnalyticsEvent e)
    {
        if (stopping)
        {
            return;
        }

        Interlocked.Increment(ref queued);
        pending.Enqueue(e);
        wake.Set();
    }

    /// <summary>Waits until every queued line is on disk, or the timeout passed; true when all were written.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (stopping)
        {
            return Volatile.Read(ref queued) == 0;
        }

        wake.Set();
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Volatile.Read(ref queued) > 0)
        {
            if (Environment.TickCount64 >= deadline)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>A write failure of the background thread, for the main thread to log.</summary>
    public bool TryTakeError(out string message) => errors.TryDequeue(out message!);

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        Flush(TimeSpan.FromSeconds(2));
        stopping = true;
        wake.Set();
        // A writer stuck on a slow disk keeps its handle: disposing it under the thread would kill the process.
        if (thread.Join(TimeSpan.FromSeconds(1)))
        {
            wake.Dispose();
        }
    }

    private void Run()
    {
        while (!stopping)
        {
            wake.WaitOne();
            WriteAll();
        }
    }

    private void WriteAll()
    {
        while (pending.TryDequeue(out var e))
        {
            try
            {
                WriteLine(AnalyticsJson.Line(e));
            }
            catch (IOException error)
            {
                errors.Enqueue("analytics: " + error.Message);
            }
            catch (UnauthorizedAccessException error)
            {
                errors.Enqueue("analytics: " + error.Message);
            }
            finally
            {
                // Counted down only once the line is on disk (or lost), so Flush waits for the write itself.
                Interlocked.Decrement(ref queued);
            }
        }
    }

    private void WriteLine(string line)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        var path = CurrentPath;
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes)
        {
            Rotate();
        }

        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        file.Write(bytes);
    }

    private void Rotate()
    {
        if (KeepFiles == 0)
        {
            File.Delete(CurrentPath);
            return;
        }

        File.Delete(RotatedPath(KeepFiles));
        for (var n = KeepFiles - 1; n >= 1; n--)
        {
            if (File.Exists(RotatedPath(n)))
            {
                File.Move(RotatedPath(n), RotatedPath(n + 1));
            }
        }

        File.Move(CurrentPath, RotatedPath(1));
    }
}
