namespace CatMerge.Platform.Recording;

/// <summary>
/// The layout of a recording's files. Each segment opens with <see cref="Magic"/>, the file version, the session's
/// id and the segment's number; the first segment then holds the <see cref="SessionHeader"/>. Then come chunks,
/// each an opener byte, its length and its body: the start (boot), one per frame, the quit, and the end.
/// A frame's body: its length (or "as before"), the input queued for it, its numbers drawn and components alive,
/// a state check every ten seconds, then what the seams answered during and after it, one list per seam.
/// </summary>
public static class RecordingFormat
{
    /// <summary>The file version this game writes and reads; any other is refused.</summary>
    public const int Version = 2;

    public const string Extension = ".cmrec";

    /// <summary>Seconds of play between two state checks.</summary>
    public const double CheckpointSeconds = 10;

    public static ReadOnlySpan<byte> Magic => "CMRC"u8;

    public const byte Boot = 1;
    public const byte Step = 2;
    public const byte Quit = 3;
    public const byte End = 4;

    // Flags of a frame's opening byte.
    public const byte SameLength = 1;
    public const byte HasCheckpoint = 2;

    // Kinds of an app notice among a frame's input (after the input kinds).
    public const byte FocusNotice = 16;
    public const byte PauseNotice = 17;

    // The seams' lists, in the order a chunk holds them.
    public const int ClockSeam = 0;
    public const int ReachSeam = 1;
    public const int HttpSeam = 2;
    public const int SaveSeam = 3;
    public const int IdSeam = 4;
    public const int NoteSeam = 5;
    public const int SeamCount = 6;

    // What an HTTP entry is.
    public const byte HttpAsked = 1;
    public const byte HttpAnswered = 2;
    public const byte HttpFailed = 3;

    /// <summary>Response headers never kept: they can carry a secret and the game reads none of them.</summary>
    public static bool IsKeptHeader(string name) =>
        !name.Equals("Set-Cookie", StringComparison.OrdinalIgnoreCase)
        && !name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)
        && !name.Equals("WWW-Authenticate", StringComparison.OrdinalIgnoreCase);

    /// <summary>The seams' names, as a mismatch names them.</summary>
    public static string SeamName(int seam) => seam switch
    {
        ClockSeam => "the device clock",
        ReachSeam => "the network reachability",
        HttpSeam => "the HTTP requests",
        SaveSeam => "the saves",
        IdSeam => "the new identifiers",
        _ => "the analytics events",
    };
}
