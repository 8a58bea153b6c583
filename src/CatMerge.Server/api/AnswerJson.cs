using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>
/// The answers' JSON writers, generated at build time: the game's requests come thousands a second, and a
/// generated writer skips the reflection and the per-property lookups of the general one. Anything not
/// listed here (the console's pages) still goes through the general one.
/// </summary>
[JsonSerializable(typeof(UserAnswer))]
[JsonSerializable(typeof(JackpotAnswer))]
[JsonSerializable(typeof(SettingsAnswer))]
[JsonSerializable(typeof(MessagesAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(PlayerList))]
[JsonSerializable(typeof(JackpotSet))]
[JsonSerializable(typeof(MessageQueued))]
[JsonSerializable(typeof(MessageList))]
[JsonSerializable(typeof(MessageCancelled))]
[JsonSerializable(typeof(GiftCapsAnswer))]
[JsonSerializable(typeof(WithdrawalList))]
[JsonSerializable(typeof(PlayerDeleted))]
[JsonSerializable(typeof(MarkCleared))]
internal sealed partial class AnswerJson : JsonSerializerContext;
