using System.Text.Json.Serialization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>The pushed messages handed to a device by one poll.</summary>
internal sealed record MessagesAnswer([property: JsonPropertyName("messages")] IReadOnlyList<MessagesAnswer.Message> Messages)
{
    public static MessagesAnswer From(IReadOnlyList<PushMessage> messages) => new([.. messages.Select(m => new Message(m.Id, m.Data))]);

    /// <summary>One message: its id and its data keys with text values, as the game reads them.</summary>
    internal sealed record Message(
        [property: JsonPropertyName("id")] long Id,
        [property: JsonPropertyName("data")] IReadOnlyDictionary<string, string> Data);
}
