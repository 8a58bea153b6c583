using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace CatMerge.Server.Operations;

/// <summary>
/// Operators' passwords, kept only as a salted slow hash (PBKDF2 with SHA-256 from the runtime), written with its
/// own settings so that a later, stronger setting still reads the hashes made before it.
/// </summary>
internal static class PasswordHash
{
    private const string Scheme = "pbkdf2-sha256";
    private const int Iterations = 600_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public const int MinLength = 12;
    public const int MaxLength = 200;

    public static string Make(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, Iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether <paramref name="password"/> is the one <paramref name="stored"/> was made from, compared in constant time.</summary>
    public static bool Matches(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts is not [Scheme, var rounds, var salt, var hash]
            || !int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out var iterations) || iterations < 1)
        {
            return false;
        }
        var expected = Convert.FromBase64String(hash);
        var given = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Convert.FromBase64String(salt), iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>What is wrong with a new password, or null.</summary>
    public static string? Fault(string password) =>
        password.Length is < MinLength or > MaxLength
            ? $"A password must have {MinLength} to {MaxLength} characters."
            : null;
}
