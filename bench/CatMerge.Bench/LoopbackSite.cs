using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CatMerge.Bench;

/// <summary>
/// A web site on a loopback port that answers every request at once with the Date header of the moment and a
/// body long enough to count as a stored record: the trusted-time site and the game server of the withdrawal
/// benchmark, so that neither a real site's nor a database's delay is timed.
/// </summary>
internal sealed class LoopbackSite : IDisposable
{
    private static readonly byte[] Body = Encoding.ASCII.GetBytes("{\"status\":1,\"dataResponse\":{\"DeviceId\":\"bench-device-0000000000\"}}");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public LoopbackSite()
    {
        listener.Start();
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
        _ = AcceptAsync();
    }

    public string Url { get; }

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
                var last = new byte[4];
                var one = new byte[1];
                while (!(last[0] == '\r' && last[1] == '\n' && last[2] == '\r' && last[3] == '\n') && await stream.ReadAsync(one, stop.Token) == 1)
                {
                    Array.Copy(last, 1, last, 0, 3);
                    last[3] = one[0];
                }

                var date = DateTime.UtcNow.ToString("r", CultureInfo.InvariantCulture);
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {Body.Length}\r\nConnection: close\r\nDate: {date}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(Body, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The game went away or the site was closed.
            }
        }
    }
}
