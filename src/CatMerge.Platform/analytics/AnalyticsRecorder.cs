namespace CatMerge.Platform.Analytics;

/// <summary>Every event logged in this run, in order, kept in memory for tests and diagnostics.</summary>
public sealed class AnalyticsRecorder
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The events of one name, in order.</summary>
    public List<AnalyticsEvent> Named(string name) => events.FindAll(e => e.Name == name);

    public void Clear() => events.Clear();

    internal void Add(AnalyticsEvent e) => events.Add(e);
}
