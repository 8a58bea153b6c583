using System.Diagnostics;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Api;

/// <summary>
/// Writes one line per request: method, path, masked query, status and time taken. A request the web server
/// itself refuses while the body is read (too large, badly chunked) is the client's fault: it is answered
/// here with its status and a reason, like any other bad input, rather than left to the server to log as a crash.
/// A request that met the database out of reach (a failover under way) gets 503 with Retry-After, which clients
/// take as "try again shortly", rather than a 500 that reads as a fault of the request.
/// </summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public const string OutageText = "The database cannot be reached at the moment (it may be changing over); try again in a few seconds.";

    private const string ConsolePath = "/console";

    private const string OutagePage = $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Database out of reach · CatMerge console</title>
            <link rel="stylesheet" href="/console/console.css">
            <link rel="icon" href="/console/icon.svg" type="image/svg+xml">
        </head>
        <body>
            <header class="bar"><span class="title"><img src="/console/icon.svg" alt="">CatMerge console</span></header>
            <main id="content">
                <h1>Database out of reach</h1>
                <p role="alert">{{OutageText}}</p>
                <p><a href="">Try again</a></p>
            </main>
        </body>
        </html>
        """;

    // A failover takes about ten seconds; a client that waits a second and then backs off meets the new primary.
    private const string RetryAfterSeconds = "1";

    // Generated: the values travel without boxing or an array and the template is parsed once, not per request;
    // the caller checks the level first, so a quiet server builds no line at all.
    [LoggerMessage(EventId = 1, Level = LogLevel.Information, SkipEnabledCheck = true, Message = "{Method} {Path}{Query} -> {Status} in {Milliseconds:F1} ms")]
    private static partial void Served(ILogger logger, string method, string path, string query, int status, double milliseconds);

    public async Task InvokeAsync(HttpContext context, GameDatabase database)
    {
        var started = Stopwatch.GetTimestamp();
        int? failedStatus = null;
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.StatusCode = e.StatusCode;
            // The connection may already be going; the status line is what matters, the reason is a courtesy.
            await context.Response.WriteAsJsonAsync(new ErrorAnswer(e.Message), context.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            failedStatus = e.StatusCode;
            throw;
        }
        catch (Exception e) when (!context.Response.HasStarted && database.IsOutage(e))
        {
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = RetryAfterSeconds;
            if (context.Request.Path.StartsWithSegments(ConsolePath))
            {
                // An operator in the console reads a page in its own style, not a game client's JSON.
                context.Response.ContentType = "text/html; charset=utf-8";
                await context.Response.WriteAsync(OutagePage, context.RequestAborted);
            }
            else
            {
                await context.Response.WriteAsJsonAsync(new ErrorAnswer(OutageText), context.RequestAborted);
            }
        }
        catch
        {
            failedStatus = StatusCodes.Status500InternalServerError;
            throw;
        }
        finally
        {
            if (logger.IsEnabled(LogLevel.Information))
            {
                var request = context.Request;
                var path = LogMask.Safe(request.Path.Value);
                var query = LogMask.Query(request.Query);
                var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                Served(logger, request.Method, path, query, failedStatus ?? context.Response.StatusCode, milliseconds);
            }
        }
    }
}
