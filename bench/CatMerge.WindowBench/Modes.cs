namespace CatMerge.WindowBench;

/// <summary>The child processes the report starts: one window each, so every figure comes from a fresh process.</summary>
internal static class Modes
{
    /// <summary>The game's renderer drawing a scenario as fast as it can.</summary>
    public const string GameFrames = "game-frames";

    /// <summary>The bare raylib program drawing the same quads, rounded rectangles and text runs.</summary>
    public const string BareFrames = "bare-frames";

    /// <summary>A long session of a merging player in the window, its memory printed every minute.</summary>
    public const string Soak = "--soak";

    /// <summary>The game itself left running on the late-game board, its memory read from outside every minute.</summary>
    public const string GameSoak = "--soak-game";

    /// <summary>Only the start-up and memory figures, without the scenes' frames.</summary>
    public const string Start = "--start";

    /// <summary>Minutes of play the long session runs when none are given.</summary>
    public const int SoakMinutes = 15;

    /// <summary>What a child prints, on a line of its own, when its first frame is on the screen.</summary>
    public const string FirstFrameMark = "first frame drawn";

    /// <summary>What the game prints (with --verbose) when the board's first frame is on the screen.</summary>
    public const string BoardFrameMark = "the board's first frame drawn";

    /// <summary>The prefix of the line that carries a child's frame figures.</summary>
    public const string FiguresMark = "figures:";
}
