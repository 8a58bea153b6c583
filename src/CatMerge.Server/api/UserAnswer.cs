using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>Answer to a user fetch, insert or update: status 1 and the stored record.</summary>
internal sealed record UserAnswer(
    [property: JsonPropertyName("status")] long Status,
    [property: JsonPropertyName("dataResponse")] UserData DataResponse);
