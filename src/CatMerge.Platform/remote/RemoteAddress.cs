namespace CatMerge.Platform.Remote;

/// <summary>Checks and joins the server's base address.</summary>
public static class RemoteAddress
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsUsable(string? baseUrl) =>
        !string.IsNullOrWhiteSpace(baseUrl)
        && Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The base address followed by a path that begins with "/", without a doubled slash.</summary>
    public static string Join(string baseUrl, string pathAndQuery) => baseUrl.TrimEnd('/') + pathAndQuery;
}
