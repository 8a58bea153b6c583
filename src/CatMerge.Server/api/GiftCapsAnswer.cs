using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>The caps on one gift, as the operator endpoints answer them.</summary>
internal sealed record GiftCapsAnswer([property: JsonPropertyName("cash")] double Cash, [property: JsonPropertyName("gold")] double Gold);
