using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The console's open sessions, kept on the server: a session cookie holds only while its id is here, so signing
/// out ends it for every copy of the cookie, not just for the browser that signed out. Sessions live in memory,
/// as the keys that protect the cookies do, so a restart (with a new token or not) ends them all.
/// </summary>
internal sealed class ConsoleSessions(TimeProvider clock)
{
    private readonly ConcurrentDictionary<string, Session> open = new(StringComparer.Ordinal);

    /// <summary>Opens a session for <paramref name="operatorName"/> and gives its id, for the cookie to carry.</summary>
    public string Open(string operatorName)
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
        open[newId] = new Session(operatorName) { LastSeen = now };
        return newId;
    }

    /// <summary>Whether the session is open for that operator; a page seen keeps it open for another session length.</summary>
    public bool Holds(string id, string operatorName)
    {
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
        return true;
    }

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

    private sealed class Session(string operatorName)
    {
        // Pages of one session may come at once; a whole number is read and written in one piece.
        private long lastSeen;

        public string Operator { get; } = operatorName;

        public DateTimeOffset LastSeen
        {
            get => DateTimeOffset.FromUnixTimeMilliseconds(Volatile.Read(ref lastSeen));
            set => Volatile.Write(ref lastSeen, value.ToUnixTimeMilliseconds());
        }
    }
}
