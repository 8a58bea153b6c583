using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The tutorial overlay: a shade with a hole over the buy button (buy step) or over the first two slots (merge
/// step), a hint line for each step (the speed step's without a shade), and the pointing hand above everything.
/// </summary>
internal static class MainScreenTutorial
{
    /// <summary>The hints' texts for a player on the keyboard end in this.</summary>
    public const string KeysSuffix = "_keys";

    public static void Build(Engine engine, Transform root, MenuController menu)
    {
        var shadow = UiFactory.Node(engine, root, "TutShadowPanel");
        menu.tutShadowPanel = shadow;

        var mask1 = ShadeHole.Build(engine, shadow.Transform, "TutMask1", C.Shade);
        mask1.targets.Add(menu.btnBuyCat);
        mask1.holeSize = UiFactory.Px(320, 200);
        Hint(engine, mask1.Object.Transform, "screen_tut_buy", -210);
        menu.tutMask1 = mask1.Object;

        var mask2 = ShadeHole.Build(engine, shadow.Transform, "TutMask2", C.Shade);
        mask2.holeSize = UiFactory.Px(170, 190);
        Hint(engine, mask2.Object.Transform, "screen_tut_merge", 40);
        menu.tutMask2 = mask2.Object;
        shadow.SetActive(false);

        // The speed step has no shade: only its hint over the bottom bar and the hand on the boost button.
        // Leaning towards the boost button on the right, which the hand taps.
        menu.tutSpeedHint = Hint(engine, root, "screen_tut_speed", MainScreenBottom.Row + 185, x: 50, w: 520);
        menu.tutSpeedHint.SetActive(false);

        var hand = UiFactory.Node(engine, root, "HandTut");
        // The hand points down from above, so it never hides the price or the caption of what it points at.
        var picture = Picture(engine, hand.Transform, "Hand", -12, 46, 110, Icon("hand"));
        picture.Object.Transform.LocalRotation = 180f;
        menu.handTut = MainScreenAnimations.Add(hand, MainScreenAnimations.Hand);
        hand.SetActive(false);
    }

    /// <summary>A hint line; it names the keys (its key with "_keys" after it) once the player's last press was a key.</summary>
    private static SceneObject Hint(Engine engine, Transform parent, string key, float y, float x = 0, float w = 560)
    {
        var back = UiFactory.Image(engine, parent, "Hint", x, y, w, 84, C.Card, 42);
        back.OutlineColor = C.Header;
        back.OutlineWidth = 0.04f;
        var label = Label(engine, back.Transform, "Text", x: 0, y: 0, w: w - 40, h: 70, key, fontPx: 30, C.Ink, true);
        var hint = label.Object.AddComponent<InputHint>();
        hint.text = label.Object.GetComponent<LocalizedText>()!;
        hint.pointerKey = key;
        hint.keysKey = key + KeysSuffix;
        return back.Object;
    }
}
