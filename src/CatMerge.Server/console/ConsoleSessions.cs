using System.Collections.Concurrent;
using System.Security.Cryptography;
using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The console's open sessions, kept on the server: a session cookie holds only while its id is here, so signing
/// out ends it for every copy of the cookie, not just for the browser that signed out. Sessions live in memory,
/// as the keys that protect the cookies do, so a restart (with a new token or not) ends them all.
/// </summary>
internal sealed class ConsoleSessions(TimeProvider clock)
{
    private readonly ConcurrentDictionary<string, Session> open = new(StringComparer.Ordinal);

    /// <summary>
    /// Opens a session for <paramref name="operatorName"/> and gives its id, for the cookie to carry. A named
    /// operator's session keeps the <see cref="StampOf"/> of the account it was opened with (the token's: null).
    /// </summary>
    public string Open(string operatorName, string? stamp = null)
    {
        var now = clock.GetUtcNow();
        foreach (var (id, session) in open)
        {
            if (Ended(session, now))
            {
                open.TryRemove(id, out _);
            }
        }
        var newId = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        open[newId] = new Session(operatorName, stamp) { LastSeen = now };
        return newId;
    }

    /// <summary>
    /// Whether the session is open for that operator, with the stamp it was opened with; a page seen keeps it open
    /// for another session length.
    /// </summary>
    public bool Holds(string id, string operatorName, out string? stamp)
    {
        stamp = null;
        var now = clock.GetUtcNow();
        if (!open.TryGetValue(id, out var session) || session.Operator != operatorName)
        {
            return false;
        }
        if (Ended(session, now))
        {
            open.TryRemove(id, out _);
            return false;
        }
        session.LastSeen = now;
        stamp = session.Stamp;
        return true;
    }

    /// <summary>
    /// What a named operator's session must still match: their role and password as the database holds them now.
    /// A removal or a new role or password made anywhere (another server, the command line) ends the session at
    /// its next page, as one made on this server's Operators page does at once.
    /// </summary>
    public static string StampOf(OperatorAccount account) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(account.Role + "\n" + account.PasswordHash)));

    public void End(string id) => open.TryRemove(id, out _);

    /// <summary>Ends every session of one operator, as a changed password must.</summary>
    public void EndAllOf(string operatorName)
    {
        foreach (var (id, session) in open)
        {
            if (session.Operator == operatorName)
            {
                open.TryRemove(id, out _);
            }
        }
    }

    private static bool Ended(Session session, DateTimeOffset now) => now - session.LastSeen > ConsoleSetup.SessionLength;

    private sealed class Session(string operatorName, string? stamp)
    {
        // Pages of one session may come at once; a whole number is read and written in one piece.
        private long lastSeen;

        public string Operator { get; } = operatorName;

        public string? Stamp { get; } = stamp;

        public DateTimeOffset LastSeen
        {
            get => DateTimeOffset.FromUnixTimeMilliseconds(Volatile.Read(ref lastSeen));
            set => Volatile.Write(ref lastSeen, value.ToUnixTimeMilliseconds());
        }
    }
}
