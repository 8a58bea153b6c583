using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The framework's antiforgery checks with the log kept short: a form cookie that cannot be read (damaged,
/// forged, or from before a restart) and a refused form each give one warning line without a trace, where the
/// framework would log an error with the whole stack for every such request.
/// </summary>
internal sealed partial class QuietAntiforgery(IAntiforgery inner, string cookieName, ILogger<QuietAntiforgery> logger) : IAntiforgery
{
    // A page may ask for its tokens more than once (the sign-out form and the page's own); the cookie is told once.
    private static readonly object Told = new();

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "The console's form cookie could not be read; a new one was given.")]
    private static partial void CookieReplaced(ILogger logger);

    [LoggerMessage(EventId = 3, Level = LogLevel.Warning, Message = "A console form was refused: {Reason}")]
    private static partial void FormRefused(ILogger logger, string reason);

    public AntiforgeryTokenSet GetAndStoreTokens(HttpContext httpContext)
    {
        var tokens = inner.GetAndStoreTokens(httpContext);
        if (tokens.CookieToken is not null && httpContext.Request.Cookies.ContainsKey(cookieName) && httpContext.Items.TryAdd(Told, null))
        {
            CookieReplaced(logger);
        }
        return tokens;
    }

    public AntiforgeryTokenSet GetTokens(HttpContext httpContext) => inner.GetTokens(httpContext);

    public Task<bool> IsRequestValidAsync(HttpContext httpContext) => inner.IsRequestValidAsync(httpContext);

    public async Task ValidateRequestAsync(HttpContext httpContext)
    {
        try
        {
            await inner.ValidateRequestAsync(httpContext);
        }
        catch (AntiforgeryValidationException e)
        {
            FormRefused(logger, e.Message);
            throw;
        }
    }

    public void SetCookieTokenAndHeader(HttpContext httpContext) => inner.SetCookieTokenAndHeader(httpContext);
}
