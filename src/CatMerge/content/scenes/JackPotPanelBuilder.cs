/*
 * Builds the jackpot board and returns its JackPotPanel component, which sits on the root. Build
 * calls Schedule, Tickets, PreviousRound and Confirmation in turn, and each stores the texts and
 * objects that change during play in the panel's fields. The number of ticket places comes from
 * DataController.JackPotTickets and sizes both the current tickets and the old numbers, so the
 * same index means the same place in each array. TicketFace draws the golden ticket for the board
 * and for the confirmation alike.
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
internal static class JackPotPanelBuilder
{
    private const float W = 660;
    private const float H = 1120;
    private const float TicketW = 286;
    private const float TicketH = 94;

    private static readonly Color Ticket = Color.FromBytes(255, 186, 64);
    private static readonly Color TicketEdge = Color.FromBytes(255, 240, 200);
    private static readonly Color Place = Color.FromBytes(240, 220, 196);
    private static readonly Color NoWin = Color.FromBytes(214, 70, 70);

    public static JackPotPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "JackPotPanel", W, H, "screen_jackpot_title", out var root);
        var panel = root.AddComponent<JackPotPanel>();
        CloseButton(engine, card, W, H, panel.CloseMe);

        Schedule(engine, card, panel);
        Tickets(engine, card, panel);
        var video = Main(Candy(engine, card, "BtnVideo", x: 0, y: -68, w: 400, h: 100, C.Blue, panel.BtnVideo));
        Picture(engine, video.Transform, "Video", -140, 0, 64, Icon("video"));
        // At 24 with a width of 260 the caption starts at -106, which just clears the video icon
        // ending at -108.
        Caption(engine, video.Transform, "jackpot_get_ticket", y: 0, w: 260, h: 60, fontPx: 34).Object.Transform.LocalPosition = UiFactory.Px(24, 0);
        PreviousRound(engine, card, panel);
        Confirmation(engine, root.Transform, panel);
        // The setting must be exactly "true"; a missing key, "True" or "1" builds nothing.
        // panelTest and btnTest are then not set here, so code that uses them must allow for that.
        if (engine.Services.Config.TryGetValue(GameConfig.DeveloperJackpotTest, out var test) && test == "true")
        {
            panel.panelTest = UiFactory.Node(engine, card, "PanelTest");
            var button = TextButton(engine, card, "BtnTest", x: -W / 2f + 70, y: H / 2f - 14, w: 110, h: 64, C.Grey, "jackpot_test_draw", panel.BtnTest);
            panel.btnTest = button.Object;
        }

        return panel;
    }

    private static void Schedule(Engine engine, Transform card, JackPotPanel panel)
    {
        var roundBox = UiFactory.Image(engine, card, "Round", x: -175, y: 447, w: 230, h: 104, C.Row, radius: 26);
        Label(engine, roundBox.Transform, "Caption", x: 0, y: 26, w: 210, h: 34, "jackpot_round", fontPx: 24, C.SoftInk, true);
        panel.roundText = Number(engine, roundBox.Transform, "RoundText", x: 0, y: -14, w: 200, h: 56, fontPx: 48, C.Header);

        var timeBox = UiFactory.Image(engine, card, "Countdown", x: 125, y: 447, w: 330, h: 104, C.Pill, radius: 26);
        // The caption is kept as an object, not as a text, because it is only switched on and off;
        // its words do not change.
        panel.timeCaption = Label(engine, timeBox.Transform, "Caption", x: 0, y: 26, w: 310, h: 34, "jackpot_next_draw", fontPx: 24, Color.White, true).Object;
        panel.timeText = Number(engine, timeBox.Transform, "TimeText", x: 0, y: -14, w: 300, h: 56, fontPx: 46, C.Gold);
        // The waiting text fills the same box as the caption and the countdown, so it starts
        // hidden and should be shown only in their place.
        var waiting = Label(engine, timeBox.Transform, "TimeWaiting", x: 0, y: 0, w: 300, h: 90, "jackpot_waiting_time", fontPx: 27, Color.White, true);
        waiting.Object.SetActive(false);
        panel.timeWaiting = waiting.Object;
    }

    /// <summary>
    /// Builds the places for the current round. Each has a fixed back with a question mark and,
    /// over it, a ticket that the panel can show or hide by index.
    /// </summary>
    private static void Tickets(Engine engine, Transform card, JackPotPanel panel)
    {
        var title = Label(engine, card, "TicketsTitle", x: -110, y: 370, w: 380, h: 40, "jackpot_your_tickets", fontPx: 30, C.Ink, true);
        title.Align = TextAlign.Left;
        panel.countCodeText = Number(engine, card, "CountCodeText", x: 230, y: 370, w: 120, h: 50, fontPx: 38, C.Header);

        var board = UiFactory.Image(engine, card, "TicketBoard", x: 0, y: 178, w: 620, h: 324, C.Row, radius: 30);
        board.OutlineColor = C.CardEdge;
        board.OutlineWidth = 0.03f;
        var places = DataController.JackPotTickets;
        panel.listTickets = new SceneObject[places];
        panel.ticketNumbers = new UIText[places];
        for (var i = 0; i < places; i++)
        {
            var x = i % 2 == 0 ? -152f : 152f;
            // Whole-number division gives the row and the remainder the column: place 0 is at
            // (-152, 105), place 3 at (152, 0) and place 5 at (152, -105). The board has room for
            // three rows, so a seventh place at y -210 would fall outside it.
            var y = 105f - (i / 2 * 105f);
            var place = UiFactory.Image(engine, board.Transform, "Place" + (i + 1), x, y, TicketW, TicketH, Place, 22);
            var mark = UiFactory.Text(engine, place.Transform, "Mark", x: 0, y: 0, w: 100, h: 60, "?", fontPx: 44, C.SoftInk.WithAlpha(0.5f));
            mark.Bold = true;

            // The ticket is as large as its place and is added after the question mark, so a
            // visible ticket covers the mark and a hidden one uncovers it.
            var ticket = TicketFace(engine, place.Transform, "Ticket", TicketW, TicketH, out var number);
            panel.listTickets[i] = ticket.Object;
            panel.ticketNumbers[i] = number;
        }
    }

    /// <summary>A golden ticket with a star at its left end and its number in big digits.</summary>
    private static UIImage TicketFace(Engine engine, Transform parent, string name, float w, float h, out UIText number)
    {
        // Everything on the ticket is measured from its width and height, so one method serves
        // both the 286 by 94 ticket on the board and the 440 by 130 one in the confirmation.
        var ticket = UiFactory.Image(engine, parent, name, 0, 0, w, h, Ticket, 22);
        ticket.OutlineColor = TicketEdge;
        ticket.OutlineWidth = 0.05f;
        Picture(engine, ticket.Transform, "Star", -w / 2f + (h * 0.45f), 0, h * 0.78f, Icon("ticket"));
        // The number takes the space right of the star. On the board's ticket the star ends at
        // about -64 and the number's box starts at about -63, and since both follow the height
        // they stay clear of each other at other sizes.
        number = Number(engine, ticket.Transform, "Number", x: h * 0.38f, y: 0, w - (h * 0.95f), h: h * 0.7f, fontPx: h * 0.46f, Color.White);
        return ticket;
    }

    private static void PreviousRound(Engine engine, Transform card, JackPotPanel panel)
    {
        var box = UiFactory.Image(engine, card, "PreviousRound", x: 0, y: -345, w: 620, h: 380, C.Row, radius: 30);
        box.OutlineColor = C.CardEdge;
        box.OutlineWidth = 0.03f;
        var area = box.Transform;
        Label(engine, area, "Title", x: 0, y: 160, w: 560, h: 44, "jackpot_previous", fontPx: 30, C.Ink, true);
        Label(engine, area, "WinningCaption", x: 0, y: 115, w: 560, h: 34, "jackpot_winning_number", fontPx: 24, C.SoftInk);
        panel.winnerNumbeText = Number(engine, area, "WinnerNumbeText", x: 0, y: 68, w: 420, h: 64, fontPx: 54, C.Header);

        // There is one old number for each ticket place, and the loop takes its count from this
        // array.
        panel.myNumberTexts = new UIText[DataController.JackPotTickets];
        for (var i = 0; i < panel.myNumberTexts.Length; i++)
        {
            var x = i % 2 == 0 ? -148f : 148f;
            // Rows are 56 apart, at 5, -51 and -107. The third ends at -131, just above the no-win
            // mark that begins at -135, so a fourth row would run into it.
            var y = 5f - (i / 2 * 56f);
            var slot = UiFactory.Image(engine, area, "Old" + (i + 1), x, y, 270, 48, Place, 24);
            var text = UiFactory.Text(engine, slot.Transform, "Number", x: 0, y: 0, w: 250, h: 42, "", fontPx: 32, C.Ink);
            text.Bold = true;
            panel.myNumberTexts[i] = text;
        }

        var mark = UiFactory.Image(engine, area, "FalseResult", x: 0, y: -160, w: 300, h: 50, NoWin, radius: 25);
        mark.OutlineColor = Color.White;
        mark.OutlineWidth = 0.05f;
        Caption(engine, mark.Transform, "jackpot_no_win", y: 0, w: 280, h: 42, fontPx: 28);
        // Kept as an object so that the panel can show the no-win mark only when the result calls
        // for it.
        panel.falseResult = mark.Object;
    }

    /// <summary>
    /// Builds the new-ticket notice over the whole panel. The holder, not the card, goes into
    /// confirmCodePanel, so switching it takes everything in the notice along.
    /// </summary>
    private static void Confirmation(Engine engine, Transform root, JackPotPanel panel)
    {
        var card = Overlay(engine, root, "ConfirmCodePanel", 540, 440, "jackpot_new_ticket", out var holder);
        TicketFace(engine, card, "Ticket", 440, 130, out var number);
        // TicketFace names its text Number; the new name tells this one apart from the texts on
        // the board.
        number.Object.Name = "ConfirmCodeText";
        panel.confirmCodeText = number;
        Label(engine, card, "Luck", x: 0, y: -100, w: 480, h: 44, "jackpot_good_luck", fontPx: 28, C.Ink);
        Main(TextButton(engine, card, "BtnCloseConfirm", x: 0, y: -170, w: 220, h: 80, C.Green, "screen_ok", panel.BtnCloseConfirm), closes: true);
        panel.confirmCodePanel = holder;
    }
}
