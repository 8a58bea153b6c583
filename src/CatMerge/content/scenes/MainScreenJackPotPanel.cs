/*
 * Builds the jackpot panel's widgets and hands them to a JackPotPanel component through its
 * fields. Build creates the component first so that the buttons can be bound to its methods, then
 * fills the card from top to bottom and adds the confirmation overlay on the panel's root. The
 * current tickets and the previous round's numbers are both sized by
 * DataController.JackPotTickets, so their arrays have equal length. TicketFace draws the ticket
 * for the board as well as for the confirmation. Round, time and ticket values are not read here;
 * the component holds the texts that show them.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The jackpot panel as a ticket board: the round and the countdown on top, six ticket places with big digits,
/// the ticket button, and the previous round with its winning number under them; the new-ticket confirmation
/// over it all. The test panel that runs the draw at once is built only when the developer setting asks for it.
/// </summary>
internal static class MainScreenJackPotPanel
{
    /// <summary>
    /// Card size in pixels. The close and test buttons are placed from it, but the sections inside
    /// use fixed positions.
    /// </summary>
    private const float W = 660;
    private const float H = 1120;
    /// <summary>
    /// Size of a place on the board and of the ticket in it. The 105 px row step in Tickets leaves
    /// 11 px between places of this height, so a taller ticket needs a larger step.
    /// </summary>
    private const float TicketW = 286;
    private const float TicketH = 94;

    private static readonly Color Ticket = Color.FromBytes(255, 186, 64);
    private static readonly Color TicketEdge = Color.FromBytes(255, 240, 200);
    private static readonly Color Place = Color.FromBytes(240, 220, 196);
    private static readonly Color NoWin = Color.FromBytes(214, 70, 70);

    /// <summary>
    /// Returns the component with its widget fields assigned; panelTest and btnTest are assigned
    /// only when the developer setting is on.
    /// </summary>
    public static JackPotPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "JackPotPanel", W, H, "screen_jackpot_title", out var root);
        var panel = root.AddComponent<JackPotPanel>();
        CloseButton(engine, card, W, H, panel.CloseMe);

        Schedule(engine, card, panel);
        Tickets(engine, card, panel);
        var video = Main(Candy(engine, card, "BtnVideo", 0, -68, 400, 100, C.Blue, panel.BtnVideo));
        Picture(engine, video.Transform, "Video", -140, 0, 64, Icon("video"));
        // Caption is given a vertical position but no horizontal one, so the whole local position
        // is replaced afterwards to shift the text 24 px right, clear of the video picture.
        Caption(engine, video.Transform, "jackpot_get_ticket", 0, 260, 60, 34).Object.Transform.LocalPosition = UiFactory.Px(24, 0);
        PreviousRound(engine, card, panel);
        Confirmation(engine, root.Transform, panel);
        // The value must be exactly "true" in lower case. A missing key or a value such as "True"
        // skips the block, so code using panelTest or btnTest must allow for them being unset.
        if (engine.Services.Config.TryGetValue(GameConfig.DeveloperJackpotTest, out var test) && test == "true")
        {
            panel.panelTest = UiFactory.Node(engine, card, "PanelTest");
            var button = TextButton(engine, card, "BtnTest", -W / 2f + 70, H / 2f - 14, 110, 64, C.Grey, "jackpot_test_draw", panel.BtnTest);
            panel.btnTest = button.Object;
        }

        return panel;
    }

    /// <summary>
    /// The two boxes share a centre line and leave a 20 px gap: the round ends at x -60 and the
    /// countdown begins at -40.
    /// </summary>
    private static void Schedule(Engine engine, Transform card, JackPotPanel panel)
    {
        var roundBox = UiFactory.Image(engine, card, "Round", -175, 447, 230, 104, C.Row, 26);
        Label(engine, roundBox.Transform, "Caption", 0, 26, 210, 34, "jackpot_round", 24, C.SoftInk, true);
        panel.roundText = Number(engine, roundBox.Transform, "RoundText", 0, -14, 200, 56, 48, C.Header);

        var timeBox = UiFactory.Image(engine, card, "Countdown", 125, 447, 330, 104, C.Pill, 26);
        Label(engine, timeBox.Transform, "Caption", 0, 26, 310, 34, "jackpot_next_draw", 24, Color.White, true);
        panel.timeText = Number(engine, timeBox.Transform, "TimeText", 0, -14, 300, 56, 46, C.Gold);
    }

    private static void Tickets(Engine engine, Transform card, JackPotPanel panel)
    {
        var title = Label(engine, card, "TicketsTitle", -110, 370, 380, 40, "jackpot_your_tickets", 30, C.Ink, true);
        title.Align = TextAlign.Left;
        panel.countCodeText = Number(engine, card, "CountCodeText", 230, 370, 120, 50, 38, C.Header);

        var board = UiFactory.Image(engine, card, "TicketBoard", 0, 178, 620, 324, C.Row, 30);
        board.OutlineColor = C.CardEdge;
        board.OutlineWidth = 0.03f;
        // Sizes both arrays and the loop, so entry i of listTickets and of ticketNumbers is the
        // same ticket.
        var places = DataController.JackPotTickets;
        panel.listTickets = new SceneObject[places];
        panel.ticketNumbers = new UIText[places];
        for (var i = 0; i < places; i++)
        {
            var x = i % 2 == 0 ? -152f : 152f;
            // Two places to a row, so six give rows at 105, 0 and -105. A seventh would land at
            // -210, below the board's lower edge at -162, so a larger count needs a new layout.
            var y = 105f - (i / 2 * 105f);
            var place = UiFactory.Image(engine, board.Transform, "Place" + (i + 1), x, y, TicketW, TicketH, Place, 22);
            var mark = UiFactory.Text(engine, place.Transform, "Mark", 0, 0, 100, 60, "?", 44, C.SoftInk.WithAlpha(0.5f));
            mark.Bold = true;

            // The ticket is a child of its place and has the same size, so while shown it covers
            // the question mark, and hiding it uncovers the empty place.
            var ticket = TicketFace(engine, place.Transform, "Ticket", TicketW, TicketH, out var number);
            panel.listTickets[i] = ticket.Object;
            panel.ticketNumbers[i] = number;
        }
    }

    /// <summary>A golden ticket with a star at its left end and its number in big digits.</summary>
    private static UIImage TicketFace(Engine engine, Transform parent, string name, float w, float h, out UIText number)
    {
        // Sizes and offsets follow the height, so one routine serves both uses. At 286 by 94 the
        // star is about 73 px wide and the digits about 43 px high; at 440 by 130 they come to
        // about 101 and 60.
        var ticket = UiFactory.Image(engine, parent, name, 0, 0, w, h, Ticket, 22);
        ticket.OutlineColor = TicketEdge;
        ticket.OutlineWidth = 0.05f;
        Picture(engine, ticket.Transform, "Star", -w / 2f + (h * 0.45f), 0, h * 0.78f, Icon("ticket"));
        number = Number(engine, ticket.Transform, "Number", h * 0.38f, 0, w - (h * 0.95f), h * 0.7f, h * 0.46f, Color.White);
        return ticket;
    }

    /// <summary>
    /// Lays out the finished round below the ticket button. Positions are measured from the box's
    /// centre, and the winning number and the player's old numbers start with no result filled in.
    /// </summary>
    private static void PreviousRound(Engine engine, Transform card, JackPotPanel panel)
    {
        var box = UiFactory.Image(engine, card, "PreviousRound", 0, -345, 620, 380, C.Row, 30);
        box.OutlineColor = C.CardEdge;
        box.OutlineWidth = 0.03f;
        var area = box.Transform;
        Label(engine, area, "Title", 0, 160, 560, 44, "jackpot_previous", 30, C.Ink, true);
        Label(engine, area, "WinningCaption", 0, 115, 560, 34, "jackpot_winning_number", 24, C.SoftInk);
        panel.winnerNumbeText = Number(engine, area, "WinnerNumbeText", 0, 68, 420, 64, 54, C.Header);

        panel.myNumberTexts = new UIText[DataController.JackPotTickets];
        for (var i = 0; i < panel.myNumberTexts.Length; i++)
        {
            var x = i % 2 == 0 ? -148f : 148f;
            // Six numbers give rows at 5, -51 and -107. The last row ends at -131 and the no-win
            // mark begins at -135, so there is no room for a fourth row.
            var y = 5f - (i / 2 * 56f);
            var slot = UiFactory.Image(engine, area, "Old" + (i + 1), x, y, 270, 48, Place, 24);
            var text = UiFactory.Text(engine, slot.Transform, "Number", 0, 0, 250, 42, "", 32, C.Ink);
            text.Bold = true;
            panel.myNumberTexts[i] = text;
        }

        var mark = UiFactory.Image(engine, area, "FalseResult", 0, -160, 300, 50, NoWin, 25);
        mark.OutlineColor = Color.White;
        mark.OutlineWidth = 0.05f;
        Caption(engine, mark.Transform, "jackpot_no_win", 0, 280, 42, 28);
        // The mark is built visible; its object is handed over so that the panel can switch it
        // together with its caption.
        panel.falseResult = mark.Object;
    }

    /// <summary>
    /// Shows one large ticket over the panel. The holder from Overlay, not the card, is stored as
    /// confirmCodePanel.
    /// </summary>
    private static void Confirmation(Engine engine, Transform root, JackPotPanel panel)
    {
        var card = Overlay(engine, root, "ConfirmCodePanel", 540, 440, "jackpot_new_ticket", out var holder);
        TicketFace(engine, card, "Ticket", 440, 130, out var number);
        // TicketFace names its text "Number" wherever it is used, so this one is renamed to be
        // told apart from those on the board.
        number.Object.Name = "ConfirmCodeText";
        panel.confirmCodeText = number;
        Label(engine, card, "Luck", 0, -100, 480, 44, "jackpot_good_luck", 28, C.Ink);
        Main(TextButton(engine, card, "BtnCloseConfirm", 0, -170, 220, 80, C.Green, "screen_ok", panel.BtnCloseConfirm), closes: true);
        panel.confirmCodePanel = holder;
    }
}
