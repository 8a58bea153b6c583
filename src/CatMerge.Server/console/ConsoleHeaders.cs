using Microsoft.AspNetCore.Http;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The console's pages run no script at all, load only their own style sheet and icon, and may not be framed;
/// nothing of them is cached, since every page shows live data of a signed-in operator.
/// </summary>
internal sealed class ConsoleHeaders(RequestDelegate next)
{
    private const string Policy =
        "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    public Task InvokeAsync(HttpContext context)
    {
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = Policy;
        headers.XFrameOptions = "DENY";
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        // The same values the antiforgery system sets on pages with a form, so it finds nothing to override.
        headers.CacheControl = "no-cache, no-store";
        headers.Pragma = "no-cache";
        return next(context);
    }
}
