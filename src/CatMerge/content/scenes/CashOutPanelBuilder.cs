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
/// The cash-out panel as a wallet: a green wallet card with the cash and its worth in dollars and the device id,
/// the status line, the e-mail row (a button that changes the address) and the announcement, then the amounts as
/// chips (a picture stands there until the first tap on withdraw) with the highlight frame, and the withdraw
/// button; the e-mail entry, the question before sending, the confirmation and the information panel with the
/// list of requests open over it. The amounts and the masked ids come from content/data/withdrawals.json.
/// </summary>
internal static class CashOutPanelBuilder
{
    private const float W = 660;
    private const float H = 1100;
    private const float ChipW = 280;
    private const float ChipH = 130;

    private static readonly Color Wallet = Color.FromBytes(46, 160, 96);
    private static readonly Color WalletEdge = Color.FromBytes(190, 240, 200);
    private static readonly Color Chip = Color.FromBytes(255, 255, 255);
    private static readonly Color ChipEdge = Color.FromBytes(120, 200, 140);
    private static readonly Color Highlight = Color.FromBytes(255, 196, 40);

    public static CashOutPanel Build(Engine engine, Transform parent)
    {
        var table = WithdrawalData.Load();
        var card = Panel(engine, parent, "CashOutPanel", W, H, "screen_cashout_title", out var root);
        var panel = root.AddComponent<CashOutPanel>();
        panel.name = table.names;
        panel.numberCanWithdraw = Array.ConvertAll(table.amounts, a => (float)a);
        CloseButton(engine, card, W, H, panel.CloseMe);
        var info = UiFactory.Button(engine, card, "BtnInfo", x: -W / 2f + 26, y: H / 2f - 14, w: 70, h: 70, C.Blue, radius: 35);
        info.AddListener(() => panel.BtnInfo(true));
        Number(engine, info.Transform, "Mark", x: 0, y: 0, w: 60, h: 60, fontPx: 44, Color.White).Text = "i";

        WalletCard(engine, card, panel);
        Lines(engine, card, panel);
        Amounts(engine, card, panel);
        Main(TextButton(engine, card, "BtnWithDraw", x: 0, y: -420, w: 380, h: 104, C.Orange, "cashout_withdraw", panel.BtnWithDraw));

        EmailPanel(engine, root.Transform, panel);
        AskPanel(engine, root.Transform, panel);
        ConfirmPanel(engine, root.Transform, panel);
        InfoPanel(engine, root.Transform, panel);
        return panel;
    }

    private static void WalletCard(Engine engine, Transform card, CashOutPanel panel)
    {
        var wallet = UiFactory.Image(engine, card, "Wallet", x: 0, y: 370, w: 600, h: 250, Wallet, radius: 36);
        wallet.OutlineColor = WalletEdge;
        wallet.OutlineWidth = 0.05f;
        var w = wallet.Transform;
        var caption = Label(engine, w, "Caption", x: -110, y: 85, w: 340, h: 40, "cashout_balance", fontPx: 26, Color.White, true);
        caption.Align = TextAlign.Left;
        panel.realMoneyText = Number(engine, w, "RealMoneyText", x: -90, y: -5, w: 380, h: 100, fontPx: 84, C.Gold, TextAlign.Left);

        var purse = UiFactory.Image(engine, w, "Purse", x: 185, y: -10, w: 190, h: 190, Color.White.WithAlpha(0.16f), radius: 30);
        Picture(engine, purse.Transform, "Cash", 0, 45, 100, Icon("cash"));
        panel.cashText = Number(engine, purse.Transform, "CashText", x: 0, y: -22, w: 170, h: 50, fontPx: 40, Color.White);
        Label(engine, purse.Transform, "Caption", x: 0, y: -64, w: 170, h: 34, "cashout_cash", fontPx: 24, Color.White.WithAlpha(0.9f));
    }

    private static void Lines(Engine engine, Transform card, CashOutPanel panel)
    {
        panel.idText = UiFactory.Text(engine, card, "IdText", x: 0, y: 220, w: 600, h: 36, "", fontPx: 24, C.SoftInk);
        panel.statusText = LocalizedLine(engine, card, "StatusText", x: 0, y: 178, w: 600, h: 44, "cashout_status", fontPx: 30, C.Ink);
        panel.statusText.Object.GetComponent<UIText>()!.Bold = true;
        // Looks like a field, and is one: a tap opens the entry to change the address.
        var email = UiFactory.Button(engine, card, "BtnEmail", x: 0, y: 128, w: 600, h: 48, C.Row, radius: 24);
        email.AddListener(panel.BtnEmail);
        var label = Label(engine, email.Transform, "Caption", x: -200, y: 0, w: 170, h: 40, "cashout_email", fontPx: 24, C.SoftInk, true);
        label.Align = TextAlign.Left;
        panel.emailText = UiFactory.Text(engine, email.Transform, "EmailText", x: 30, y: 0, w: 340, h: 40, "", fontPx: 26, C.Ink, TextAlign.Left);
        panel.emailText.RichText = false;
        Label(engine, email.Transform, "Change", x: 240, y: 0, w: 100, h: 40, "cashout_email_change", fontPx: 24, C.Blue, true);

        var banner = UiFactory.Image(engine, card, "Announcement", x: 0, y: 62, w: 600, h: 74, C.Pill, radius: 30);
        Picture(engine, banner.Transform, "Star", -272, 0, 44, Icon("star"));
        panel.warningText = LocalizedLine(engine, banner.Transform, "WarningText", x: 20, y: 0, w: 530, h: 68, "cashout_announcement", fontPx: 24, Color.White);
    }

    private static void Amounts(Engine engine, Transform card, CashOutPanel panel)
    {
        var icon = UiFactory.Node(engine, card, "Icon", 0, -150);
        Picture(engine, icon.Transform, "Picture", 0, 40, 220, Icon("cash"));
        Label(engine, icon.Transform, "Hint", x: 0, y: -120, w: 560, h: 80, "cashout_hint", fontPx: 28, C.SoftInk);
        panel.Icon = icon;

        var tableNode = UiFactory.Node(engine, card, "TableSelectWithDraw", 0, -150);
        Label(engine, tableNode.Transform, "Title", x: 0, y: 164, w: 560, h: 36, "cashout_choose", fontPx: 26, C.Ink, true);
        var count = panel.numberCanWithdraw.Length;
        panel.bouderWithDraw = new SceneObject[count];
        panel.moneyText = new UIText[count];
        panel.numberCanWithdrawText = new UIText[count];
        var rows = (count + 1) / 2;
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : i % 2 == 0 ? -148f : 148f;
            var y = 70f - (i / 2 * (ChipH + 16f)) + ((2 - rows) * (ChipH + 16f) / 2f);
            var index = i;
            var chip = Candy(engine, tableNode.Transform, "BouderWithDraw" + (i + 1), x, y, ChipW, ChipH, Chip, () => panel.BtnSelectWithDraw(index));
            var image = chip.Object.GetComponent<UIImage>()!;
            image.CornerRadius = 28f / Canvas.UnitsPerWorldUnit;
            image.OutlineColor = ChipEdge;
            image.OutlineWidth = 0.04f;
            Picture(engine, chip.Transform, "Cash", -95, 12, 70, Icon("cash"));
            panel.moneyText[i] = Number(engine, chip.Transform, "MoneyText", x: 30, y: 16, w: 170, h: 64, fontPx: 54, C.Green);
            panel.numberCanWithdrawText[i] = UiFactory.Text(engine, chip.Transform, "NumberCanWithdrawText", x: 0, y: -40, w: 240, h: 34, "", fontPx: 24, C.SoftInk);
            panel.bouderWithDraw[i] = chip.Object;
        }

        var frame = UiFactory.Image(engine, tableNode.Transform, "SelectWithDraw", x: 0, y: 0, w: ChipW + 18, h: ChipH + 18, Color.Clear, radius: 34);
        frame.OutlineColor = Highlight;
        frame.OutlineWidth = 0.06f;
        panel.selectWithDraw = frame.Object;
        panel.TableSelectWithDraw = tableNode;
    }

    private static void EmailPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        var card = Overlay(engine, root, "EmailPanel", 580, 500, "cashout_email_title", out var holder);
        CloseButton(engine, card, 580, 500, panel.CloseEmailPanel);
        Label(engine, card, "Description", x: 0, y: 85, w: 500, h: 100, "cashout_email_des", fontPx: 28, C.Ink);
        var node = UiFactory.Node(engine, card, "EmailField", 0, -30);
        var field = node.AddComponent<InputField>();
        field.Size = UiFactory.Px(500, 84);
        field.Placeholder = "name@example.com";
        panel.emailField = field;
        Main(TextButton(engine, card, "BtnConfirm", x: 0, y: -170, w: 280, h: 96, C.Green, "cashout_confirm", panel.BtnConfirm));
        panel.emailPanel = holder;
    }

    private static void ConfirmPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        var card = Overlay(engine, root, "ConfirmPanel", 580, 620, "cashout_done_title", out var holder);
        Picture(engine, card, "Cash", 0, 140, 150, Icon("cash"));
        panel.confirmAmountText = Number(engine, card, "ConfirmAmountText", x: 0, y: 30, w: 400, h: 80, fontPx: 70, C.Green);
        Label(engine, card, "Description", x: 0, y: -60, w: 500, h: 90, "cashout_done_des", fontPx: 26, C.Ink);
        panel.confirmSendText = LocalizedLine(engine, card, "ConfirmSendText", x: 0, y: -145, w: 500, h: 70, "cashout_sending", fontPx: 24, C.SoftInk);
        Main(TextButton(engine, card, "BtnCloseCashConfirm", x: 0, y: -240, w: 240, h: 88, C.Green, "screen_ok", panel.CloseConfirmPanel), closes: true);
        panel.ConfirmPanel = holder;
    }

    private static void AskPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        var card = Overlay(engine, root, "AskPanel", 580, 520, "cashout_ask_title", out var holder);
        CloseButton(engine, card, 580, 520, panel.CloseAskPanel);
        Picture(engine, card, "Cash", 0, 120, 110, Icon("cash"));
        panel.askText = LocalizedLine(engine, card, "AskText", x: 0, y: -20, w: 500, h: 150, "cashout_ask", fontPx: 30, C.Ink);

        // The address is the player's own text: shown as typed, never as markup.
        panel.askText.Object.GetComponent<UIText>()!.RichText = false;
        TextButton(engine, card, "BtnCancelAsk", x: -130, y: -170, w: 220, h: 88, C.Orange, "cashout_cancel", panel.CloseAskPanel);
        Main(TextButton(engine, card, "BtnSend", x: 130, y: -170, w: 220, h: 88, C.Green, "cashout_send", panel.BtnSend));
        panel.askPanel = holder;
    }

    private static void InfoPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        const float Rows = 5;
        var card = Overlay(engine, root, "InfoPanel", 620, 980, "cashout_info_title", out var holder);
        Label(engine, card, "Description", x: 0, y: 270, w: 540, h: 300, "cashout_info_des", fontPx: 26, C.Ink);
        Label(engine, card, "HistoryTitle", x: 0, y: 90, w: 540, h: 40, "cashout_history", fontPx: 28, C.Ink, true);
        panel.historyDates = new UIText[(int)Rows];
        panel.historyAmounts = new UIText[(int)Rows];
        panel.historyStates = new LocalizedText[(int)Rows];
        for (var i = 0; i < Rows; i++)
        {
            var row = UiFactory.Image(engine, card, "Request" + (i + 1), x: 0, y: 30 - (i * 62), w: 560, h: 54, C.Row, radius: 20);
            var t = row.Transform;
            panel.historyDates[i] = UiFactory.LocalText(engine, t, "Date", x: -185, y: 0, w: 170, h: 40, "", fontPx: 24, C.SoftInk, TextAlign.Left);
            panel.historyAmounts[i] = Number(engine, t, "Amount", x: -40, y: 0, w: 110, h: 40, fontPx: 28, C.Green);
            panel.historyStates[i] = LocalizedLine(engine, t, "State", x: 150, y: 0, w: 230, h: 40, "cashout_state_waiting", fontPx: 24, C.Ink);
            row.Object.SetActive(false);
        }

        panel.historyNone = Label(engine, card, "HistoryNone", x: 0, y: 30, w: 540, h: 40, "cashout_history_none", fontPx: 26, C.SoftInk).Object;
        Main(TextButton(engine, card, "BtnCloseInfo", x: 0, y: -400, w: 240, h: 88, C.Green, "screen_ok", () => panel.BtnInfo(false)), closes: true);
        panel.infoPanel = holder;
    }
}
