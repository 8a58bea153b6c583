/*
 * Assembles the object tree for the loading scene and wires it to the components that run it.
 * Build makes the camera first, lets four other builders add their objects, then lays out one
 * canvas in pixel coordinates measured from its centre. The LoadingPanel component comes after the
 * widgets, because it is handed references to the bar fill, the hint and the version text. The
 * connection panel comes last, since its retry button calls back into that LoadingPanel. Only
 * starting values are set here; later changes go through the references handed over.
 */
using CatMerge.Content.Art;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Services;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The loading scene: the camera, the service singletons (kept for the whole run) and the loading screen: title,
/// a big cat, the bar with a kitten running along it, a hint, the version and the connection panel.
/// </summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    /// <summary>How many loading hints there are ("loading_hint_1" …).</summary>
    public const int HintCount = 3;

    private const float BarY = -250f;

    /// <summary>The kitten runs on the bar itself, its feet on the bar's top edge: one bar, not a track above it.</summary>
    private const float RunnerY = BarY + 24f + 48f;
    private static readonly Color PanelTitle = Color.FromBytes(200, 70, 50);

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
        UiFactory.Image(engine, root, "Background", 0, 0, ScreenSize.Width, ScreenSize.Height, Palette.Sky).Reach = EdgeReach.Both;
        var title = UiFactory.LocalText(engine, root, "Title", x: 0, y: 470, w: 660, h: 130, "game_title", fontPx: 88, Palette.Ink);
        title.Bold = true;
        title.OutlineColor = Color.White;
        UiFactory.Image(engine, root, "CatGlow", x: 0, y: 170, w: 420, h: 420, Palette.Panel, radius: 210);
        Picture(engine, root, "HeroCat", 0, 170, 360, CatPainter.Paint(4));

        UiFactory.Image(engine, root, "BarBack", x: 0, BarY, w: 540, h: 48, Palette.BarBack, radius: 24);
        // Smaller than BarBack by 8 px on each side (524 by 32 inside 540 by 48), so the back
        // shows as a rim. The two share BarY and must move together.
        var fill = UiFactory.Image(engine, root, "BarFill", x: 0, BarY, w: 524, h: 32, Palette.Gold, radius: 16);
        BuildRunner(engine, root);
        // Horizontal filling makes FillAmount control the visible width; 0 starts the bar empty,
        // and LoadingPanel receives this image as fillImage.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiFactory.LocalText(engine, root, "LoadingLabel", x: 0, y: BarY - 54f, w: 400, h: 44, "loading", fontPx: 30, Palette.Ink);
        // The remainder is 0 to HintCount - 1, so adding 1 gives keys 1 to 3: day 45 gives hint 1
        // and day 47 gives hint 3. The hint stays the same all day. Raising HintCount needs a text
        // for each new key.
        var hintKey = "loading_hint_" + ((engine.Clock.Now.DayOfYear % HintCount) + 1);
        var hint = UiFactory.LocalText(engine, root, "Hint", x: 0, y: -370, w: 620, h: 96, hintKey, fontPx: 30, Palette.Ink);
        // Starts hidden; the panel gets the text through hintText below and can reach its object
        // from there.
        hint.Object.SetActive(false);
        var version = UiFactory.Text(engine, root, "Version", x: 0, y: -490, w: 600, h: 40, "", fontPx: 24, Palette.Ink.WithAlpha(0.7f));

        var panel = canvas.AddComponent<LoadingPanel>();
        panel.fillImage = fill;
        panel.hintText = hint;
        panel.versionText = version;
        panel.checkInternetPanel = BuildConnectionPanel(engine, root, panel);
    }

    /// <summary>
    /// Square picture on a white image with no corner radius, so a single size sets both width and
    /// height.
    /// </summary>
    private static UIImage Picture(Engine engine, Transform parent, string name, float x, float y, float size, VectorPicture picture) =>
        UiFactory.Image(engine, parent, name, x, y, size, size, Color.White, 0, new Sprite(picture));

    /// <summary>
    /// Places the runner at x -330, left of the bar's own left edge at -270, and at y -178, which
    /// is 48 px above the bar's top edge at -226. The cat is a child of the runner, and its
    /// transform is handed over separately as rotateobj, so it can be turned without turning the
    /// runner.
    /// </summary>
    private static void BuildRunner(Engine engine, Transform root)
    {
        var runner = UiFactory.Node(engine, root, "AmongLoading", -330f, RunnerY);
        var among = runner.AddComponent<AmongLoading>();
        among.speed = 160f;
        among.rotate = 0f;
        among.flip = true;
        among.rotateobj = Picture(engine, runner.Transform, "RunnerCat", 0, 0, 110, CatPainter.Paint(0)).Transform;
    }

    /// <summary>
    /// Builds the no-connection dialog hidden and returns its outermost object, the full-screen
    /// shade. The box and all its contents are children of the shade, so switching that one object
    /// shows or hides the whole dialog.
    /// </summary>
    private static SceneObject BuildConnectionPanel(Engine engine, Transform root, LoadingPanel loading)
    {
        var shade = UiFactory.Image(engine, root, "checkInternetPanel", 0, 0, ScreenSize.Width, ScreenSize.Height, Palette.Shade);
        shade.RaycastTarget = true;
        shade.Reach = EdgeReach.Both;
        var obj = shade.Object;
        obj.AddComponent<CheckInternetPanel>();
        var box = UiFactory.Image(engine, obj.Transform, "ConnectionBox", x: 0, y: 40, w: 600, h: 520, Palette.Panel, radius: 36);
        box.OutlineColor = Palette.Ink.WithAlpha(0.25f);
        box.OutlineWidth = 0.04f;
        var card = box.Transform;
        var heading = UiFactory.LocalText(engine, card, "ConnectionTitle", x: 0, y: 185, w: 540, h: 70, "online_no_connection_title", fontPx: 44, PanelTitle);
        heading.Bold = true;
        Picture(engine, card, "ConnectionCat", 0, 60, 170, CatPainter.Paint(1));
        UiFactory.LocalText(engine, card, "ConnectionBody", x: 0, y: -75, w: 520, h: 110, "online_no_connection_body", fontPx: 28, Palette.Ink);
        var retry = UiFactory.Button(engine, card, "BtnRetryConnection", x: 0, y: -190, w: 300, h: 86, Palette.Button, radius: 43);
        retry.AddListener(loading.CloseCheckInternetPanel);
        var label = UiFactory.LocalText(engine, retry.Transform, "RetryLabel", x: 0, y: 0, w: 280, h: 70, "online_retry", fontPx: 34, Color.White);
        label.Bold = true;
        // The label lies over the button, so it is taken out of hit testing and taps reach the
        // button beneath.
        label.RaycastTarget = false;
        obj.SetActive(false);
        return obj;
    }
}
