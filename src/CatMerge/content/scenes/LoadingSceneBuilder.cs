using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Services;

namespace CatMerge.Content.Scenes;

/// <summary>The loading scene: the camera, the service singletons (kept for the whole run) and the loading panel.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public string Name => "Loading";

    public void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().Background = Palette.Sky;

        StateObjects.Build(engine);
        SoundObjects.Build(engine);
        AdsObjects.Build(engine);
        OnlineObjects.Build(engine);

        var canvas = UiFactory.Canvas(engine, "LoadingCanvas", 0);
        var root = canvas.Transform;
        UiFactory.Image(engine, root, "Background", 0, 0, 720, 1280, Palette.Sky);
        UiFactory.LocalText(engine, root, "Title", 0, 260, 640, 120, "game_title", 84, Palette.Ink);
        UiFactory.Image(engine, root, "BarBack", 0, -300, 520, 44, Palette.BarBack, 22);
        var fill = UiFactory.Image(engine, root, "BarFill", 0, -300, 508, 32, Palette.Gold, 16);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var hint = UiFactory.LocalText(engine, root, "Hint", 0, -380, 600, 90, "loading_hint_1", 30, Palette.Ink);
        hint.Object.SetActive(false);
        UiFactory.LocalText(engine, root, "Vietnamese", 0, -460, 640, 60, "vietnamese_sample", 26, Palette.Ink);
        var version = UiFactory.Text(engine, root, "Version", 0, -600, 600, 40, "", 24, Palette.Ink.WithAlpha(0.7f));

        var panel = canvas.AddComponent<LoadingPanel>();
        panel.fillImage = fill;
        panel.hintText = hint;
        panel.versionText = version;
    }
}
