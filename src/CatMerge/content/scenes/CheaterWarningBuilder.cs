/*
 * Builds the account notice as a card under a root object, puts a CheckHackPanel on that root,
 * wires the label and the close button to it, and returns the root.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;

namespace CatMerge.Content.Scenes;

/// <summary>The account notice a player marked by the tamper checks sees.</summary>
internal static class CheaterWarningBuilder
{
    public static SceneObject Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "CheaterWarning", 580, 420, "screen_account_title", out var root);
        var text = Label(engine, card, "Description", x: 0, y: -20, w: 500, h: 200, "screen_cheater", fontPx: 32, Color.FromBytes(200, 40, 40), true);
        text.OutlineColor = Color.Clear;
        var panel = root.AddComponent<CheckHackPanel>();
        // The label's LocalizedText sits on the same object as its visible text, so it is fetched
        // from there.
        panel.text = text.Object.GetComponent<LocalizedText>();
        CloseButton(engine, card, 580, 420, panel.BtnClose);
        return root;
    }
}
