/*
 * Builds the daily panel from code and returns its DailyPanel component, which sits on the panel's
 * root. Build makes the card first, then Gifts adds one tile for each entry of the gift table and
 * Quests adds one row for each name in the quest table. Each tile and row gets its index and a
 * reference back to the panel, and the panel keeps them in lists in the same order. Paging belongs
 * to a DailyQuestGrid, which holds the rows, the two page buttons and the page text.
 */
using CatMerge.Content.Art;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.State;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The daily panel as one card: the seven gift days in a row with the two status lines under them, then the
/// quest list, five rows a page with buttons to turn the pages.
/// </summary>
internal static class DailyPanelBuilder
{
    private const float CardWidth = 680;
    private const float CardHeight = 1100;
    private const float RowWidth = 620;
    private const float RowHeight = 108;

    /// <summary>The picture of each quest's row, by quest index.</summary>
    private static readonly string[] QuestIcons =
    [
        "calendar", "gift", "star", "coin", "wheel", "cash", "trophy", "lightning", "shop", "sell", "video", "coin", "star", "video", "video",
    ];

    public static DailyPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "DailyPanel", CardWidth, CardHeight, "screen_daily_title", out var root);
        // The banner stays up under this panel; the card sits a little higher to keep clear of it.
        card.LocalPosition = UiFactory.Px(0, 28);
        // The component has to exist before the children are built, because their listeners and
        // back references point to it.
        var panel = root.AddComponent<DailyPanel>();
        CloseButton(engine, card, CardWidth, CardHeight, panel.CloseMe);
        // Position carries the meaning in this array: 0 is the taken gift, 1 the plain gift and 2
        // the big gift. Reordering it changes which picture an index gives.
        panel.iconCheckInDailyPanel = [new Sprite(DailyPainter.TakenGift, 100f), Icon("gift"), new Sprite(DailyPainter.BigGift, 100f)];
        panel.iconResources = [Icon("coin"), Icon("cash")];

        Gifts(engine, card, panel);
        panel.rewardTomorrowText = LocalizedLine(engine, card, "RewardTomorrow", x: 0, y: 298, w: 600, h: 36, "todayrewarddaily", fontPx: 28, C.Ink);
        panel.checkedInText = LocalizedLine(engine, card, "CheckedIn", x: 0, y: 262, w: 600, h: 32, "checkingetreward", fontPx: 24, C.SoftInk);
        var title = UiFactory.Image(engine, card, "QuestTitle", x: 0, y: 214, w: 300, h: 46, C.Header, radius: 23);
        Label(engine, title.Transform, "Title", x: 0, y: 0, w: 280, h: 40, "daily_quests_title", fontPx: 28, Color.White, true).OutlineColor = C.NumberOutline.WithAlpha(0.5f);
        Quests(engine, card, panel);
        return panel;
    }

    /// <summary>
    /// Fills the row from the length of the gift table, but the spacing is fixed for seven days. An
    /// eighth entry would land at x 360, past the card's edge at 340.
    /// </summary>
    private static void Gifts(Engine engine, Transform card, DailyPanel panel)
    {
        var row = UiFactory.Node(engine, card, "GiftRow", 0, 410);
        for (var i = 0; i < DataParam.rewardDailyGifft.Length; i++)
        {
            var last = i == BouderDailyGift.LastDay;
            // Tiles are 90 apart and 84 wide, which leaves a gap of 6. Day 0 stands at -270, day 3
            // at 0 and day 6 at 270, so seven tiles are centred on the card. The last day gets a
            // gold back.
            var back = UiFactory.Image(engine, row.Transform, "Gift" + i, x: -270 + (i * 90), y: 0, w: 84, h: 160, last ? C.Gold.WithAlpha(0.55f) : C.Row, radius: 20);
            back.OutlineColor = C.CardEdge;
            back.OutlineWidth = 0.04f;
            var gift = back.Object.AddComponent<BouderDailyGift>();
            var button = back.Object.AddComponent<Button>();
            // The listener is bound to this gift object, not to its values, so the index and panel
            // set just below are in place by the time of a tap.
            button.AddListener(gift.Claim);
            gift.index = i;
            gift.panel = panel;
            var day = UiFactory.LocalText(engine, back.Transform, "Day", x: 0, y: 56, w: 84, h: 30, "daily_day", fontPx: 24, C.SoftInk);
            day.Bold = true;
            gift.dayText = day.Object.GetComponent<LocalizedText>()!;
            gift.icon = Picture(engine, back.Transform, "Icon", 0, 4, 70, Icon("gift"));
            var amount = UiFactory.Image(engine, back.Transform, "AmountPill", x: 0, y: -52, w: 78, h: 34, C.Pill, radius: 17);
            gift.numberRewardText = Number(engine, amount.Transform, "Amount", x: 0, y: 0, w: 74, h: 30, fontPx: 24, Color.White);
            // The video mark sits on the gift's lower corner, where a taken gift shows its tick, clear of the day's name.
            gift.iconVideo = Picture(engine, back.Transform, "Video", 24, -14, 38, Icon("video")).Object;
            gift.pulse = MainScreenAnimations.Add(gift.icon.Object, FreeSpinPanelBuilder.ButtonPulse);
            // Tiles are added in day order, so a tile's place in the list equals its index.
            panel.bouderDailyGifts.Add(gift);
        }
    }

    private static void Quests(Engine engine, Transform card, DailyPanel panel)
    {
        // Only the first entry of info is read, so it must exist. The number of names in it
        // decides how many rows are built.
        var table = DailyQuestData.Load().info[0];
        var gridNode = UiFactory.Node(engine, card, "Grid", 0, -90);
        var grid = gridNode.AddComponent<DailyQuestGrid>();
        // The step is the row height plus a gap of 10, so 118 from one row to the next.
        grid.rowStep = RowHeight + 10;
        panel.Grid = grid;
        for (var i = 0; i < table.Name_task.Length; i++)
        {
            var quest = Row(engine, gridNode.Transform, panel, i, table.Name_task[i]);
            panel.bouderDailyQuests.Add(quest);
            // The panel and the grid keep separate lists of the same rows, both filled in table
            // order. A new row has to go into both.
            grid.order.Add(quest);
        }

        // The page buttons call the grid directly, and the grid also gets their objects and the
        // page text, so the panel takes no part in turning pages.
        var previous = Candy(engine, card, "BtnPreviousQuests", x: -200, y: -455, w: 110, h: 64, C.Orange, grid.BtnPreviousPage);
        Number(engine, previous.Transform, "Arrow", x: 0, y: 2, w: 80, h: 50, fontPx: 38, Color.White).Text = "<";
        var next = Candy(engine, card, "BtnNextQuests", x: 200, y: -455, w: 110, h: 64, C.Orange, grid.BtnNextPage);
        Number(engine, next.Transform, "Arrow", x: 0, y: 2, w: 80, h: 50, fontPx: 38, Color.White).Text = ">";
        grid.btnPrevious = previous.Object;
        grid.btnNext = next.Object;
        grid.pageText = Number(engine, card, "Page", x: 0, y: -455, w: 160, h: 50, fontPx: 32, C.Header);
    }

    /// <summary>
    /// Builds one quest row and returns its component with the index, panel and child references
    /// set. The caller still has to add it to the lists.
    /// </summary>
    private static BouderDailyQuest Row(Engine engine, Transform grid, DailyPanel panel, int index, string nameKey)
    {
        // Each row is created at the grid's origin, so rows lie on top of each other until they
        // are spaced out by the grid's row step.
        var back = UiFactory.Image(engine, grid, "Quest" + index, 0, 0, RowWidth, RowHeight, C.Row, 26);
        back.OutlineColor = C.CardEdge;
        back.OutlineWidth = 0.03f;
        var row = back.Object.AddComponent<BouderDailyQuest>();
        row.index = index;
        row.panel = panel;
        var t = back.Transform;
        var disc = UiFactory.Image(engine, t, "IconBack", x: -258, y: 0, w: 84, h: 84, Color.White, radius: 42);
        // The remainder keeps the lookup in range when there are more quests than pictures: with
        // 15 pictures, quest 15 starts again at picture 0.
        row.icon = Picture(engine, disc.Transform, "Icon", 0, 0, 70, Icon(QuestIcons[index % QuestIcons.Length]));
        var name = UiFactory.LocalText(engine, t, "Name", x: -56, y: 22, w: 300, h: 52, nameKey, fontPx: 24, C.Ink, TextAlign.Left);
        name.Bold = true;
        row.nameText = name;
        var track = UiFactory.Image(engine, t, "Track", x: -56, y: -26, w: 300, h: 26, C.BarTrack, radius: 13);
        var fill = UiFactory.Image(engine, track.Transform, "Fill", x: 0, y: 0, w: 294, h: 20, C.ExpFill, radius: 10);
        // Horizontal filling lets progress be shown by the fill amount, without resizing the
        // image. At 294 by 20 in a track of 300 by 26, the fill keeps a border of 3 all round.
        fill.FillMethod = FillMethod.Horizontal;
        row.fillImg = fill;
        row.fillText = Number(engine, track.Transform, "Progress", x: 0, y: 0, w: 290, h: 26, fontPx: 24, Color.White);
        row.iconReward = Picture(engine, t, "RewardIcon", 124, 14, 48, Icon("coin"));
        row.rewardText = Number(engine, t, "Reward", x: 124, y: -28, w: 100, h: 34, fontPx: 28, C.Header);
        // The claim button, the done mark and, where there is one, the video button share the spot
        // at x 236, so only one of them should be visible at a time.
        row.btnClaim = TextButton(engine, t, "BtnClaim", x: 236, y: 0, w: 124, h: 70, C.Green, "screen_claim", row.BtnClaim).Object;
        row.doneObj = Picture(engine, t, "Done", 236, 0, 70, new Sprite(DailyPainter.DoneMark, 100f)).Object;
        // Only these two rows get a video button. On the others btnVideo is not set here, so code
        // that uses it must allow for that.
        if (index is Quest.FirstVideoRow or Quest.SecondVideoRow)
        {
            var video = Candy(engine, t, "BtnVideo", x: 236, y: 0, w: 124, h: 70, C.Blue, row.BtnWatchVideo);
            Picture(engine, video.Transform, "Video", 0, 0, 50, Icon("video"));
            row.btnVideo = video.Object;
        }

        return row;
    }
}
