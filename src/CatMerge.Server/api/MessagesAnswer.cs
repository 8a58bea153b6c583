using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>The pushed messages handed to a device by one poll.</summary>
internal sealed record MessagesAnswer([property: JsonPropertyName("messages")] IReadOnlyList<PushMessage> Messages);
