using System.Text.Json.Serialization;

namespace CatMerge.Server.Api;

/// <summary>The remote settings the operator has set, by name.</summary>
internal sealed record SettingsAnswer([property: JsonPropertyName("settings")] IReadOnlyDictionary<string, string> Settings);
