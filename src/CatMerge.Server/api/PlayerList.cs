using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>One page of player records for the operator.</summary>
internal sealed record PlayerList([property: JsonPropertyName("players")] IReadOnlyList<UserData> Players);
