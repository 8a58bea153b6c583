using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>Confirmation of a winning number set by the operator.</summary>
internal sealed record JackpotSet([property: JsonPropertyName("day")] string Day, [property: JsonPropertyName("result")] string Result);
