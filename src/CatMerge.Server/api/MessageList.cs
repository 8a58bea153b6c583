using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>The operator's list of pushed messages, newest first, each with where it stands and how many devices collected it of those it reaches.</summary>
internal sealed record MessageList([property: JsonPropertyName("messages")] IReadOnlyList<MessageList.Listed> Messages)
{
    public static MessageList From(IReadOnlyList<QueuedMessage> messages, DateTimeOffset now) =>
        new([.. messages.Select(m => new Listed(m.Id, m.DeviceId, m.Data, m.CreatedAt, m.SendAt, m.ExpiresAt, m.CancelledAt,
            m.StateAt(now).ToString().ToLowerInvariant(), m.Reach, m.Collected))]);

    /// <summary>One message; a null device id means every player, a null reach a message queued before reaches were counted.</summary>
    internal sealed record Listed(
        [property: JsonPropertyName("id")] long Id,
        [property: JsonPropertyName("deviceId")] string? DeviceId,
        [property: JsonPropertyName("data")] IReadOnlyDictionary<string, string> Data,
        [property: JsonPropertyName("createdAt")] DateTimeOffset CreatedAt,
        [property: JsonPropertyName("sendAt")] DateTimeOffset? SendAt,
        [property: JsonPropertyName("expiresAt")] DateTimeOffset? ExpiresAt,
        [property: JsonPropertyName("cancelledAt")] DateTimeOffset? CancelledAt,
        [property: JsonPropertyName("state")] string State,
        [property: JsonPropertyName("reach")] long? Reach,
        [property: JsonPropertyName("collected")] long Collected);
}
