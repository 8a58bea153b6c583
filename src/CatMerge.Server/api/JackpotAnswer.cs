using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>Answer to a jackpot request: status 1 and the day's winning number.</summary>
internal sealed record JackpotAnswer(
    [property: JsonPropertyName("status")] long Status,
    [property: JsonPropertyName("dataResponse")] JackpotData DataResponse);
