using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CatMerge.Tests.Online;

/// <summary>
/// A tiny web site on a loopback port for the trusted-time reads and for answers our server never gives (bodies
/// of an exact length, slow answers): every request gets the status, Date header and body set here, or no answer.
/// </summary>
public sealed class LocalSite : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<string> paths = new();

    public LocalSite(int status = 200, string? date = "Sat, 07 Mar 2026 10:00:00 GMT")
    {
        Status = status;
        Date = date;
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = AcceptAsync();
    }

    public string Url { get; }

    public int Status { get; set; }

    /// <summary>The Date header sent, or none when null.</summary>
    public string? Date { get; set; }

    public string Body { get; set; } = "ok";

    /// <summary>How long each answer waits before it goes out.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Takes requests and never answers.</summary>
    public bool Silent { get; set; }

    /// <summary>Takes requests and resets the connection half way through the answer's head.</summary>
    public bool Resets { get; set; }

    public int RequestCount => paths.Count;

    public IReadOnlyCollection<string> Paths => paths;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The site was closed.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                paths.Enqueue(head.Split(' ') is [_, var path, ..] ? path : "");
                if (Resets)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Answer\r\n"), stop.Token);
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                if (Silent)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }

                await Task.Delay(Delay, stop.Token);
                var body = Encoding.UTF8.GetBytes(Body);
                var text = new StringBuilder()
                    .Append($"HTTP/1.1 {Status} Answer\r\n")
                    .Append("Content-Type: application/json\r\n")
                    .Append($"Content-Length: {body.Length}\r\n")
                    .Append("Connection: close\r\n");
                if (Date is not null)
                {
                    text.Append($"Date: {Date}\r\n");
                }

                text.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The caller went away or the site was closed.
            }
        }
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one, stop.Token) == 1)
        {
            bytes.Add(one[0]);
        }

        return Encoding.ASCII.GetString([.. bytes]);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
