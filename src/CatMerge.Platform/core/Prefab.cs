namespace CatMerge.Platform.Core;

/// <summary>A template: a named builder that makes a fresh copy of an object tree on demand.</summary>
public sealed class Prefab(string name, Func<Engine, Transform?, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Makes one copy under a parent (or in the active scene).</summary>
    public SceneObject Build(Engine engine, Transform? parent) => build(engine, parent);
}
