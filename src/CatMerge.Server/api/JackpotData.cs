using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>The winning number of one day; the id is the date as yyyyMMdd.</summary>
internal sealed record JackpotData(
    [property: JsonPropertyName("Id")] long Id,
    [property: JsonPropertyName("Result")] string Result);
