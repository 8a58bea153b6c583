/*
 * Turns an analytics event into compact JSON text for AnalyticsFileWriter, which adds the newline;
 * unindented output and escaped control characters keep each event on one line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CatMerge.Platform.Analytics;

/// <summary>One event as one JSON line: {"time": ISO-8601, "name": …, "params": {…}}.</summary>
public static class AnalyticsJson
{
    public static string Line(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream(128);
        // The inner block disposes the writer before the buffer is read, since disposal flushes
        // its remaining bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("name", e.Name);
            w.WriteStartObject("params");
            // Parameters keep their order, and a repeated name is written again rather than
            // merged.
            foreach (var p in e.Parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Text:
                        w.WriteString(p.Name, p.TextValue);
                        break;
                    case AnalyticsValueKind.Integer:
                        w.WriteNumber(p.Name, p.IntegerValue);
                        break;
                    default:
                        WriteDouble(w, p.Name, p.DoubleValue);
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        // GetBuffer avoids a copy but returns the whole backing array, so Length cuts off the
        // unused tail.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteDouble(Utf8JsonWriter w, string name, double value)
    {
        // JSON has no NaN or infinity; such an amount is kept readable as text rather than failing the line.
        if (double.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            // For example, double.NaN is written as the string "NaN".
            w.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
