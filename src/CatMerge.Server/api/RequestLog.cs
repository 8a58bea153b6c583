using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Api;

/// <summary>Writes one line per request: method, path, masked query, status and time taken.</summary>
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
