using System.Text.Json.Serialization;

namespace CatMerge.Server.Storage;

/// <summary>One pushed message as a device receives it: its id and its data keys with text values.</summary>
internal sealed record PushMessage(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("data")] IReadOnlyDictionary<string, string> Data);
