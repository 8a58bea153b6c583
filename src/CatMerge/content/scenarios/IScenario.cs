using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>
/// A prepared state the window (--scenario NAME) and tests can open: a saved state written before the game
/// starts, and an action run once the board is up (to open a panel, say). Every class implementing this
/// interface is listed by <see cref="ScenarioCatalog"/>.
/// </summary>
public interface IScenario
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line for --scenario list.</summary>
    string Description { get; }

    /// <summary>Writes the saved state the game starts from (the store is empty and in memory).</summary>
    void Prepare(SettingsStore store, DateTime now);

    /// <summary>Runs once the main scene has run a few frames.</summary>
    void Show(Engine engine);
}
