using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Platform.Core;

/// <summary>What a host hands the engine: the clock, the store and the seams to the outside world.</summary>
public sealed class EngineServices
{
    public required DeviceClock Clock { get; init; }

    public required SettingsStore Settings { get; init; }

    public required GameLog Log { get; init; }

    public required IHaptics Haptics { get; init; }

    public required IAudioDevice Audio { get; init; }

    public required IHttpClient Http { get; init; }

    public required IDevice Device { get; init; }

    /// <summary>Hears what the host feeds the engine (the session recorder, or a replay); null: nobody.</summary>
    public IEngineTap? Tap { get; init; }

    /// <summary>Seed of the engine's random numbers.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The data folder of this player (null: memory only).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Free-form settings for the game (server address, ad key …), read at start.</summary>
    public IReadOnlyDictionary<string, string> Config { get; init; } = new Dictionary<string, string>();
}
