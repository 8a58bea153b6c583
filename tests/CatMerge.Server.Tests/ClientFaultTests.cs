using System.Net.Sockets;
using System.Text;

namespace CatMerge.Server.Tests;

/// <summary>Bodies the web server itself refuses are answered like any other bad input: a status, one log line, no trace.</summary>
public sealed class ClientFaultTests
{
    public static TheoryData<string, string> BrokenBodies => new()
    {
        {
            "413",
            "POST /api/operator/messages HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer " + LoopbackServer.Token
                + "\r\nContent-Type: application/json\r\nContent-Length: 20000\r\nConnection: close\r\n\r\n" + new string(' ', 20_000)
        },
        {
            "413",
            "POST /api/operator/messages HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer " + LoopbackServer.Token
                + "\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"
                + string.Concat(Enumerable.Repeat("1000\r\n" + new string(' ', 4096) + "\r\n", 5)) + "0\r\n\r\n"
        },
        {
            "400",
            "PUT /api/operator/remote-settings HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer " + LoopbackServer.Token
                + "\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\nzz\r\n{}\r\n0\r\n\r\n"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenBodies))]
    public async Task ABodyTheWebServerRefusesGetsItsStatusAndOneLogLine(string status, string request)
    {
        await using var server = await LoopbackServer.StartAsync();

        var answer = await SendRawAsync(server.Host.BaseAddress, request);

        Assert.StartsWith("HTTP/1.1 " + status, answer, StringComparison.Ordinal);
        Assert.Contains("{\"error\":", answer, StringComparison.Ordinal);
        Assert.Equal("{\"settings\":{}}", await server.Client.GetTextAsync("/api/remote-settings"));

        // The connection closes before the server has always finished logging: the next request's line comes after it.
        var lines = await server.Log.WaitForAsync(2);
        Assert.Equal(2, lines.Count);
        var line = Assert.Single(lines, l => l.Contains("-> " + status, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("GET /api/remote-settings -> 200", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    private static async Task<string> SendRawAsync(Uri address, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        var stream = client.GetStream();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        }
        catch (IOException)
        {
            // The server may answer and close before the whole body is sent; its answer is still there to read.
        }
        using var reader = new StreamReader(stream, Encoding.ASCII);
        try
        {
            return await reader.ReadToEndAsync();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
