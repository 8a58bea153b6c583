using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace CatMerge.Platform.Storage;

/// <summary>
/// The one JSON set-up of the game: public fields in declaration order, read back by member name, unknown
/// members ignored, missing members left at the constructor's defaults, integers accepted for floats, and
/// numbers in the invariant (US-English) form. NaN and the infinities are not JSON numbers: writing one throws
/// <see cref="ArgumentException"/>, and their quoted forms are refused when read.
/// </summary>
public static class GameJson
{
    /// <summary>The options every game read and write uses.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The JSON text of a value.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a value; throws <see cref="JsonException"/> when the text is not JSON of that shape.</summary>
    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>
    /// Reads a JSON array element by element: each element becomes a T, or null where the element is null or
    /// cannot be read as a T (the reason goes to <paramref name="onBadElement"/>). Throws JsonException only when
    /// the text is not a JSON array at all.
    /// </summary>
    public static List<T?> ReadArray<T>(string text, Action<int, string>? onBadElement = null)
        where T : class
    {
        var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (node is not JsonArray array)
        {
            throw new JsonException("expected a JSON array");
        }

        var result = new List<T?>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var element = array[i];
            if (element is null)
            {
                result.Add(null);
                continue;
            }

            try
            {
                result.Add(element.Deserialize<T>(Options));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                onBadElement?.Invoke(i, e.Message);
                result.Add(null);
            }
        }

        return result;
    }
}
