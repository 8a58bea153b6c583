using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace CatMerge.Server.Api;

/// <summary>Lets an operator request through only with the configured bearer token.</summary>
internal sealed class OperatorTokenFilter(string token) : IEndpointFilter
{
    private const string Scheme = "Bearer ";

    // Hashing both sides gives equal lengths, so the comparison time says nothing about the token.
    private readonly byte[] expected = SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var header = context.HttpContext.Request.Headers.Authorization.ToString();
        var given = header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? header[Scheme.Length..].Trim() : null;
        if (given is null || !CryptographicOperations.FixedTimeEquals(expected, SHA256.HashData(Encoding.UTF8.GetBytes(given))))
        {
            context.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Json(new ErrorAnswer("An operator token is needed: Authorization: Bearer <token>."),
                statusCode: StatusCodes.Status401Unauthorized);
        }
        return await next(context);
    }
}
