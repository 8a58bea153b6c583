namespace CatMerge.Platform.Analytics;

/// <summary>The type of an analytics parameter's value.</summary>
public enum AnalyticsValueKind
{
    Text,
    Integer,
    Double,
}
