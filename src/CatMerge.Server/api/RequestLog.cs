using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Api;

/// <summary>
/// Writes one line per request: method, path, masked query, status and time taken. A request the web server
/// itself refuses while the body is read (too large, badly chunked) is the client's fault: it is answered
/// here with its status and a reason, like any other bad input, rather than left to the server to log as a crash.
/// </summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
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
                logger.LogInformation("{Method} {Path}{Query} -> {Status} in {Milliseconds:F1} ms",
                    request.Method, LogMask.Safe(request.Path.Value), LogMask.Query(request.Query),
                    failedStatus ?? context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }
}
