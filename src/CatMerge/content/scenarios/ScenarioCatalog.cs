using System.Reflection;

namespace CatMerge.Content.Scenarios;

/// <summary>Every scenario of the game, by name.</summary>
public static class ScenarioCatalog
{
    private static readonly Lazy<IReadOnlyList<IScenario>> AllScenarios = new(() =>
        Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IScenario).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList());

    public static IReadOnlyList<IScenario> All => AllScenarios.Value;

    /// <summary>The scenario of that name (case-insensitive), or null.</summary>
    public static IScenario? Find(string name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
}
