namespace CatMerge.Platform.Core;

/// <summary>A scene: its root objects, in order. Objects of a scene that is not loaded yet do not wake.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the host's scene list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene is active: its objects wake and run.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
}
