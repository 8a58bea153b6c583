using System.Globalization;

namespace CatMerge.Platform.Analytics;

/// <summary>One named value of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, string TextValue, long IntegerValue, double DoubleValue)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsValueKind.Text, value ?? "", 0, 0);

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsValueKind.Integer, "", value, 0);

    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsValueKind.Double, "", 0, value);

    /// <summary>The value as an object (text, long or double), for tables and asserts.</summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Text => TextValue,
        AnalyticsValueKind.Integer => IntegerValue,
        _ => DoubleValue,
    };

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
