using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>The main scene: the camera, the board, the main screen and its panels.</summary>
public sealed class MainSceneBuilder : ISceneBuilder
{
    public string Name => "Main";

    public void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().Background = Palette.Sky;
        BoardLayout.Build(engine);
        MainScreenLayout.Build(engine);
    }
}
