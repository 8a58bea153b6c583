namespace CatMerge.Platform.Seams;

/// <summary>
/// The game's log. Debug lines can be switched off (the game does so at start); warnings and errors always pass.
/// Every line goes to the sinks; tests add a sink that fails on unexpected errors.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<LogLevel, string>> sinks = [];

    /// <summary>Whether Debug and Info lines are passed on.</summary>
    public bool DebugEnabled { get; set; } = true;

    public void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning && !DebugEnabled)
        {
            return;
        }

        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }
}
