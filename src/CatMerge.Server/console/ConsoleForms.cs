using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The console's forms come from its own pages, which browsers post in UTF-8. A form body declared in any other
/// character set (UTF-7, which the runtime no longer reads, or a name it does not know) is refused with 400
/// before anything reads it, instead of failing deep in the form reader.
/// </summary>
internal sealed class ConsoleForms(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        var type = context.Request.ContentType;
        if (type is not null && MediaTypeHeaderValue.TryParse(type, out var media) && media.Charset.HasValue
            && !media.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return context.Response.WriteAsync("The console reads forms in UTF-8 only.", context.RequestAborted);
        }
        return next(context);
    }
}
