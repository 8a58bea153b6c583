namespace CatMerge.Platform.Analytics;

/// <summary>An event as logged: the device time, its name and its parameters in order.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The value of the named parameter, or null when the event has none of that name.</summary>
    public object? this[string parameter]
    {
        get
        {
            foreach (var p in Parameters)
            {
                if (p.Name == parameter)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    public override string ToString() => Name + "(" + string.Join(", ", Parameters) + ")";
}
