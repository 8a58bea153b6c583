/*
 * Builds the rating card as two sibling views: the choosing view, with the stars, the answer line
 * and three button groups, and the thank-you view, which starts hidden. Build stores the objects
 * in the RatePanel's fields and connects the buttons to its methods; what is shown after that is
 * left to the component.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Services;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The rating card: five stars that light up with a pop as they are chosen, a line that answers the choice and the
/// group of buttons for it; and the thank-you view that follows fewer than five stars.
/// </summary>
internal static class RatePanelBuilder
{
    private const string StarStatesPath = "content/layout/rate_star.json";

    private const float CardWidth = 620f;
    private const float CardHeight = 580f;
    private const float StarSize = 96f;
    /// <summary>
    /// Measured between star centres: stars 96 wide keep 8 between them, and a row of five spans 4
    /// * 104 + 96 = 512 of the card's 620.
    /// </summary>
    private const float StarGap = 104f;

    private static readonly Color DimStar = Color.FromBytes(120, 90, 70, 70);

    public static RatePanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "RatePanel", CardWidth, CardHeight, "screen_rate_title", out var root);
        var panel = root.AddComponent<RatePanel>();
        CloseButton(engine, card, CardWidth, CardHeight, panel.CloseMe);

        var stars = UiFactory.Node(engine, card, "StarBouder");
        panel.starBoduer = stars;
        panel.star = new SceneObject[RatePanel.MaxStars];
        for (var k = 0; k < RatePanel.MaxStars; k++)
        {
            // A fresh local on each pass, because the click handler captures it; capturing k would
            // make every star report the loop's final value.
            var number = k + 1;
            // Centres the row: with five stars, k - 2 runs from -2 to 2, giving -208, -104, 0, 104
            // and 208.
            var x = (k - ((RatePanel.MaxStars - 1) / 2f)) * StarGap;
            var button = UiFactory.Button(engine, stars.Transform, "BtnStar" + number, x, 125, StarSize, StarSize, DimStar, 0, Icon("star"));
            button.AddListener(() => panel.BtnStar(number));
            // The bright picture lies over the dim button, and the array keeps the picture, so
            // hiding it leaves a dim star that still takes taps.
            var lit = Picture(engine, button.Transform, "Star", 0, 0, StarSize, Icon("star"));
            MainScreenAnimations.Add(lit.Object, StarStatesPath);
            panel.star[k] = lit.Object;
        }

        panel.desText = LocalizedLine(engine, stars.Transform, "Description", x: 0, y: 10, w: 540, h: 120, "howwouldyouratbrovanel", fontPx: 32, C.Ink);
        panel.bouder1 = Group(engine, stars.Transform, "Bouder1", "rate_now", C.Green, "BtnRate", panel.BtnRate);
        panel.bouder2 = Group(engine, stars.Transform, "Bouder2", "rate_later", C.QuietButton, "BtnLater", panel.CloseMe);
        panel.bouder3 = Group(engine, stars.Transform, "Bouder3", "rate_continue", C.Blue, "BtnSendFeedBack", panel.BtnSendFeedBack);

        var feedback = UiFactory.Node(engine, card, "FeedbackBouder");
        panel.feedbackBouder = feedback;
        Picture(engine, feedback.Transform, "Heart", 0, 120, 150, Icon("trophy"));
        Label(engine, feedback.Transform, "Title", x: 0, y: 10, w: 540, h: 60, "rate_thanks_title", fontPx: 40, C.Header, true).OutlineColor = C.NumberOutline;
        Label(engine, feedback.Transform, "Description", x: 0, y: -75, w: 540, h: 100, "rate_thanks_des", fontPx: 30, C.Ink);
        Main(TextButton(engine, feedback.Transform, "BtnFeedbackClose", x: 0, y: -180, w: 260, h: 90, C.Green, "rate_close", panel.BtnSendFeedBack), closes: true);
        feedback.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Every group is placed at the same spot under the stars, so they are alternatives: two shown
    /// together would overlap.
    /// </summary>
    private static SceneObject Group(Engine engine, Transform parent, string name, string captionKey, Color color, string buttonName, Action onClick)
    {
        var group = UiFactory.Node(engine, parent, name, 0, -165);
        Main(TextButton(engine, group.Transform, buttonName, x: 0, y: 0, w: 300, h: 96, color, captionKey, onClick));
        return group;
    }
}
