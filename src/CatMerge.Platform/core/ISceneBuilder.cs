namespace CatMerge.Platform.Core;

/// <summary>Builds one scene's objects in code: what an editor would lay out and wire.</summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects under <paramref name="scene"/>; they wake when the scene activates.</summary>
    void Build(Engine engine, Scene scene);
}
