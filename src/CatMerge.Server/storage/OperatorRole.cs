namespace CatMerge.Server.Storage;

/// <summary>
/// What a named operator may do. A viewer only reads; support may also send a gift to one device; an
/// administrator may do everything: the jackpot, the remote settings, gifts to everyone, the caps and the operators.
/// </summary>
internal static class OperatorRole
{
    public const string Viewer = "viewer";
    public const string Support = "support";
    public const string Administrator = "administrator";

    public static readonly IReadOnlyList<string> All = [Viewer, Support, Administrator];

    /// <summary>Whether <paramref name="role"/> holds at least what <paramref name="needed"/> does.</summary>
    public static bool Allows(string role, string needed) => Rank(role) >= Rank(needed);

    private static int Rank(string role) => role switch
    {
        Administrator => 2,
        Support => 1,
        _ => 0,
    };
}
