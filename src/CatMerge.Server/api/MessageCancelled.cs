using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>Confirmation that a pushed message was cancelled: no device is handed it from now on.</summary>
internal sealed record MessageCancelled([property: JsonPropertyName("id")] long Id, [property: JsonPropertyName("cancelled")] bool Cancelled);
