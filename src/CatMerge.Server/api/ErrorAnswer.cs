using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>Body of a refused request, saying what was wrong.</summary>
internal sealed record ErrorAnswer([property: JsonPropertyName("error")] string Message);
