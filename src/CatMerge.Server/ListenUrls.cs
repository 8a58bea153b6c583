using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace CatMerge.Server;

/// <summary>
/// Checks the addresses the server is asked to listen on before the web host sees them. The web host reads a
/// host it cannot parse as "every interface" and a port it cannot parse as 80, so a slip such as 127.0.0.l
/// would open the server to the whole network; here a host must be an IP address or localhost, a port a
/// number, and every interface is chosen only by writing 0.0.0.0, [::] or *.
/// </summary>
internal static class ListenUrls
{
    private const string Scheme = "http://";
    private const string Example = "such as http://127.0.0.1:8081";

    /// <summary>The addresses in <paramref name="urls"/> (separated by ';'), or the reason they cannot be used.</summary>
    public static IReadOnlyList<string> Check(string? urls)
    {
        var checkedUrls = new List<string>();
        foreach (var url in (urls ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Fault(url) is { } fault)
            {
                throw new ServerStartException($"Cannot listen on '{url}': {fault}.");
            }
            checkedUrls.Add(url);
        }
        if (checkedUrls.Count == 0)
        {
            throw new ServerStartException($"Give an address to listen on, {Example}.");
        }
        return checkedUrls;
    }

    /// <summary>True when the address listens on every interface rather than one.</summary>
    public static bool IsEveryInterface(Uri address) =>
        address.Host is "0.0.0.0" or "[::]";

    private static string? Fault(string url)
    {
        if (!url.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return $"only http:// addresses are served ({Example}; put TLS in front of the server)";
        }
        var rest = url[Scheme.Length..];
        if (rest.EndsWith('/'))
        {
            rest = rest[..^1];
        }
        if (rest.IndexOfAny(['/', '?', '#', '@']) >= 0)
        {
            return $"give only the host and the port, {Example}";
        }
        string host, port;
        if (rest.StartsWith('['))
        {
            var close = rest.IndexOf(']', StringComparison.Ordinal);
            if (close < 0 || close + 1 >= rest.Length || rest[close + 1] != ':')
            {
                return "an IPv6 host is written in brackets and followed by its port, such as http://[::1]:8081";
            }
            host = rest[..(close + 1)];
            port = rest[(close + 2)..];
        }
        else
        {
            var colon = rest.LastIndexOf(':');
            if (colon < 0)
            {
                return $"name the port, {Example}";
            }
            host = rest[..colon];
            port = rest[(colon + 1)..];
        }
        return HostFault(host) ?? PortFault(port, host);
    }

    private static string? HostFault(string host)
    {
        if (host is "*" || host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            return IPAddress.TryParse(host[1..^1], out var v6) && v6.AddressFamily == AddressFamily.InterNetworkV6
                ? null
                : $"'{host}' is not an IPv6 address";
        }
        // IPAddress alone would read "127.1" or "1" as IPv4 addresses; a host here is written with four numbers.
        var parts = host.Split('.');
        var isDotted = parts.Length == 4 && parts.All(p => p.Length is > 0 and <= 3 && p.All(char.IsAsciiDigit));
        return isDotted && IPAddress.TryParse(host, out _)
            ? null
            : $"the host '{host}' is not an IP address or localhost (0.0.0.0, [::] or * listen on every interface)";
    }

    private static string? PortFault(string port, string host)
    {
        if (port.Length is 0 or > 5 || !port.All(char.IsAsciiDigit)
            || int.Parse(port, NumberStyles.None, CultureInfo.InvariantCulture) > IPEndPoint.MaxPort)
        {
            return $"the port '{port}' is not a number from 0 to {IPEndPoint.MaxPort}";
        }
        // localhost stands for two addresses, and the web host cannot pick one free port for both.
        return port.All(c => c == '0') && host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            ? "port 0 (any free port) needs an IP address, such as http://127.0.0.1:0"
            : null;
    }
}
