using System.Security.Cryptography;
using System.Text;

namespace CatMerge.Server.OperatorConsole;

/// <summary>The operator token the console signs in with; without one the console is off.</summary>
internal sealed class ConsoleToken(string? token)
{
    // Hashing both sides gives equal lengths, so the comparison time says nothing about the token.
    private readonly byte[]? expected = token is null ? null : SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public bool IsOn => expected is not null;

    public bool Matches(string given) =>
        expected is not null && CryptographicOperations.FixedTimeEquals(expected, SHA256.HashData(Encoding.UTF8.GetBytes(given)));
}
