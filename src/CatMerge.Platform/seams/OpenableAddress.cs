namespace CatMerge.Platform.Seams;

/// <summary>
/// Which addresses the game may hand to the system's opener: a web page (http or https) or a new mail to one
/// plain address. The system opener would also start a program or open a file for anything else, so everything
/// that opens an address (the device seam and the window's opener) asks here first.
/// </summary>
public static class OpenableAddress
{
    /// <summary>An absolute http or https address that names no network share.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !uri.IsUnc;

    /// <summary>
    /// A plain mail address: letters, digits and . _ % + - before the one at sign, a host of letters, digits,
    /// dots and hyphens after it. No blanks, commas, quotes or question marks, so a mail link built on it
    /// reaches that one address and carries only what the game put after it.
    /// </summary>
    public static bool IsMailAddress(string address)
    {
        var at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Length > 254)
        {
            return false;
        }

        var local = address.AsSpan(0, at);
        var host = address.AsSpan(at + 1);
        foreach (var c in local)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '%' or '+' or '-'))
            {
                return false;
            }
        }

        foreach (var c in host)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '-'))
            {
                return false;
            }
        }

        return host[0] != '.' && host[^1] != '.' && !host.Contains("..", StringComparison.Ordinal);
    }

    /// <summary>A new mail to <paramref name="address"/> with its subject and text filled in, as a mailto link.</summary>
    public static string MailLink(string address, string subject, string body) =>
        "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    /// <summary>A web address, or a mailto link to one plain address whose only parts after it are escaped.</summary>
    public static bool IsOpenable(string url)
    {
        if (IsWebAddress(url))
        {
            return true;
        }

        const string Mail = "mailto:";
        if (!url.StartsWith(Mail, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var rest = url[Mail.Length..];
        var query = rest.IndexOf('?', StringComparison.Ordinal);
        var address = query < 0 ? rest : rest[..query];
        var fields = query < 0 ? "" : rest[(query + 1)..];
        return IsMailAddress(address) && fields.All(c => c > ' ' && c < 0x7f && c is not ('"' or '\'' or '<' or '>' or '\\' or '`'));
    }
}
