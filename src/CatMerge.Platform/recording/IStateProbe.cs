using CatMerge.Platform.Core;

namespace CatMerge.Platform.Recording;

/// <summary>The game's side of a state check: a hash of each part of its state, by name, so a replay can say which part differs.</summary>
public interface IStateProbe
{
    IReadOnlyList<string> Names { get; }

    /// <summary>Which build of the game this is: a recording replays exactly only on the build that made it.</summary>
    string Build { get; }

    /// <summary>Writes one hash per name into <paramref name="into"/>.</summary>
    void Measure(Engine engine, Span<ulong> into);
}
