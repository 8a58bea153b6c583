/*
 * Builds the cash-out panel's widgets and stores them in the fields of a CashOutPanel component,
 * which also receives the button callbacks. Build loads the withdrawal table, creates the panel
 * and its component, then fills the card from top to bottom. The amounts must be copied into the
 * component before Amounts runs, because the number of chips is taken from there. The three
 * overlays are attached to the panel's root rather than to the card, and are built after the
 * card's contents. Texts created empty here are left for the component to fill.
 */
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
/// The cash-out panel as a wallet: a green wallet card with the cash in points and dollars and the device id,
/// the status, e-mail and announcement lines, then the amounts as chips (a picture stands there until the first
/// tap on withdraw) with the highlight frame, and the withdraw button; the e-mail entry, the confirmation and
/// the information panel open over it. The amounts and the masked ids come from content/data/withdrawals.json.
/// </summary>
internal static class MainScreenCashOutPanel
{
    /// <summary>
    /// Card size in pixels. Buttons at the card's corners are placed from W and H, but the sections
    /// inside use fixed positions and have to be adjusted by hand if these change.
    /// </summary>
    private const float W = 660;
    private const float H = 1100;
    /// <summary>
    /// Size of one amount chip. The row step and the highlight frame are worked out from these two
    /// values, while the column offset of 148 px in Amounts is not.
    /// </summary>
    private const float ChipW = 280;
    private const float ChipH = 130;

    private static readonly Color Wallet = Color.FromBytes(46, 160, 96);
    private static readonly Color WalletEdge = Color.FromBytes(190, 240, 200);
    private static readonly Color Chip = Color.FromBytes(255, 255, 255);
    private static readonly Color ChipEdge = Color.FromBytes(120, 200, 140);
    private static readonly Color Highlight = Color.FromBytes(255, 196, 40);

    /// <summary>
    /// Returns the component with its widget fields assigned. The component is added before any
    /// button, since the listeners are bound to methods of this very instance.
    /// </summary>
    public static CashOutPanel Build(Engine engine, Transform parent)
    {
        var table = WithdrawalData.Load();
        var card = Panel(engine, parent, "CashOutPanel", W, H, "screen_cashout_title", out var root);
        var panel = root.AddComponent<CashOutPanel>();
        panel.name = table.names;
        // Converts each amount to float and keeps the order of the table, so a chip's index is
        // also the index of its amount. A null array would throw here, while an empty one gives a
        // panel with no chips.
        panel.numberCanWithdraw = Array.ConvertAll(table.amounts, a => (float)a);
        CloseButton(engine, card, W, H, panel.CloseMe);
        // Centred near the card's top left corner: -330 + 26 = -304 across and 550 - 14 = 536 up.
        // It passes true to BtnInfo, and the information panel's own button passes false.
        var info = UiFactory.Button(engine, card, "BtnInfo", -W / 2f + 26, H / 2f - 14, 70, 70, C.Blue, 35);
        info.AddListener(() => panel.BtnInfo(true));
        Number(engine, info.Transform, "Mark", 0, 0, 60, 60, 44, Color.White).Text = "i";

        WalletCard(engine, card, panel);
        Lines(engine, card, panel);
        Amounts(engine, card, panel);
        Main(TextButton(engine, card, "BtnWithDraw", 0, -420, 380, 104, C.Orange, "cashout_withdraw", panel.BtnWithDraw));

        EmailPanel(engine, root.Transform, panel);
        ConfirmPanel(engine, root.Transform, panel);
        InfoPanel(engine, root.Transform, panel);
        return panel;
    }

    /// <summary>
    /// Positions inside are measured from the wallet's centre, not the card's, so the whole block
    /// moves with the wallet image. The dollar figure goes to realMoneyText on the left and the
    /// points to cashText in the purse on the right.
    /// </summary>
    private static void WalletCard(Engine engine, Transform card, CashOutPanel panel)
    {
        var wallet = UiFactory.Image(engine, card, "Wallet", 0, 370, 600, 250, Wallet, 36);
        wallet.OutlineColor = WalletEdge;
        wallet.OutlineWidth = 0.05f;
        var w = wallet.Transform;
        var caption = Label(engine, w, "Caption", -110, 85, 340, 40, "cashout_balance", 26, Color.White, true);
        caption.Align = TextAlign.Left;
        panel.realMoneyText = Number(engine, w, "RealMoneyText", -90, -5, 380, 100, 84, C.Gold, TextAlign.Left);

        var purse = UiFactory.Image(engine, w, "Points", 185, -10, 190, 190, Color.White.WithAlpha(0.16f), 30);
        Picture(engine, purse.Transform, "Cash", 0, 45, 100, Icon("cash"));
        panel.cashText = Number(engine, purse.Transform, "CashText", 0, -22, 170, 50, 40, Color.White);
        Label(engine, purse.Transform, "Caption", 0, -64, 170, 34, "cashout_points", 24, Color.White.WithAlpha(0.9f));
    }

    /// <summary>
    /// Creates the text lines between the wallet and the amounts. The status and announcement lines
    /// are made with LocalizedLine and start from a text key, while the id and e-mail lines are
    /// plain texts that start empty.
    /// </summary>
    private static void Lines(Engine engine, Transform card, CashOutPanel panel)
    {
        panel.idText = UiFactory.Text(engine, card, "IdText", 0, 220, 600, 36, "", 24, C.SoftInk);
        panel.statusText = LocalizedLine(engine, card, "StatusText", 0, 178, 600, 44, "cashout_status", 30, C.Ink);
        // LocalizedLine returns something other than the text itself, so the UIText is fetched
        // from the same object to make it bold.
        panel.statusText.Object.GetComponent<UIText>()!.Bold = true;
        var email = UiFactory.Image(engine, card, "Email", 0, 128, 600, 48, C.Row, 24);
        var label = Label(engine, email.Transform, "Caption", -200, 0, 170, 40, "cashout_email", 24, C.SoftInk, true);
        label.Align = TextAlign.Left;
        panel.emailText = UiFactory.Text(engine, email.Transform, "EmailText", 80, 0, 400, 40, "", 26, C.Ink, TextAlign.Left);
        // With rich text off, any markup characters in the address are shown as typed instead of
        // being read as formatting.
        panel.emailText.RichText = false;

        var banner = UiFactory.Image(engine, card, "Announcement", 0, 62, 600, 74, C.Pill, 30);
        Picture(engine, banner.Transform, "Star", -272, 0, 44, Icon("star"));
        panel.warningText = LocalizedLine(engine, banner.Transform, "WarningText", 20, 0, 530, 68, "cashout_announcement", 24, Color.White);
    }

    /// <summary>
    /// Builds the hint picture and the chip table at the same spot, (0, -150), as two separate
    /// nodes. Both are handed to the panel, which can then show one in place of the other. It
    /// relies on numberCanWithdraw being set already.
    /// </summary>
    private static void Amounts(Engine engine, Transform card, CashOutPanel panel)
    {
        var icon = UiFactory.Node(engine, card, "Icon", 0, -150);
        Picture(engine, icon.Transform, "Picture", 0, 40, 220, Icon("cash"));
        Label(engine, icon.Transform, "Hint", 0, -120, 560, 80, "cashout_hint", 28, C.SoftInk);
        panel.Icon = icon;

        var tableNode = UiFactory.Node(engine, card, "TableSelectWithDraw", 0, -150);
        Label(engine, tableNode.Transform, "Title", 0, 164, 560, 36, "cashout_choose", 26, C.Ink, true);
        var count = panel.numberCanWithdraw.Length;
        // These arrays run in parallel: entry i of each belongs to the same chip and to amount i.
        // They are sized here and filled in the loop.
        panel.bouderWithDraw = new SceneObject[count];
        panel.moneyText = new UIText[count];
        panel.numberCanWithdrawText = new UIText[count];
        // Two chips to a row, rounded up, so 4 amounts take 2 rows and 5 take 3.
        var rows = (count + 1) / 2;
        for (var i = 0; i < count; i++)
        {
            // Even indexes go left and odd ones right, with a lone chip in the middle. With 3
            // amounts the last has index 2 and stands on the left of the second row.
            var x = count == 1 ? 0f : i % 2 == 0 ? -148f : 148f;
            var y = 70f - (i / 2 * (ChipH + 16f)) + ((2 - rows) * (ChipH + 16f) / 2f);
            // The listener needs its own copy of the index. A for loop has one shared variable, so
            // lambdas capturing i itself would all pass count once the loop had ended.
            var index = i;
            var chip = Candy(engine, tableNode.Transform, "BouderWithDraw" + (i + 1), x, y, ChipW, ChipH, Chip, () => panel.BtnSelectWithDraw(index));
            var image = chip.Object.GetComponent<UIImage>()!;
            // CornerRadius is set in world units here, so the 28 px are divided by the canvas
            // scale.
            image.CornerRadius = 28f / Canvas.UnitsPerWorldUnit;
            image.OutlineColor = ChipEdge;
            image.OutlineWidth = 0.04f;
            Picture(engine, chip.Transform, "Cash", -95, 12, 70, Icon("cash"));
            panel.moneyText[i] = Number(engine, chip.Transform, "MoneyText", 30, 16, 170, 64, 54, C.Green);
            panel.numberCanWithdrawText[i] = UiFactory.Text(engine, chip.Transform, "NumberCanWithdrawText", 0, -40, 240, 34, "", 24, C.SoftInk);
            panel.bouderWithDraw[i] = chip.Object;
        }

        // Transparent inside, so the chip shows through and just the outline is seen. It is 18 px
        // larger than a chip both ways, which leaves 9 px on each side. It starts at the table's
        // origin, not on a chip.
        var frame = UiFactory.Image(engine, tableNode.Transform, "SelectWithDraw", 0, 0, ChipW + 18, ChipH + 18, Color.Clear, 34);
        frame.OutlineColor = Highlight;
        frame.OutlineWidth = 0.06f;
        panel.selectWithDraw = frame.Object;
        panel.TableSelectWithDraw = tableNode;
    }

    /// <summary>
    /// The card carries the contents, but the holder from Overlay is what the panel keeps in
    /// emailPanel. The size 580 by 500 is given twice, to Overlay and to CloseButton, and the two
    /// must agree for the button to sit at the card's corner.
    /// </summary>
    private static void EmailPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        var card = Overlay(engine, root, "EmailPanel", 580, 500, "cashout_email_title", out var holder);
        CloseButton(engine, card, 580, 500, panel.CloseEmailPanel);
        Label(engine, card, "Description", 0, 85, 500, 100, "cashout_email_des", 28, C.Ink);
        var node = UiFactory.Node(engine, card, "EmailField", 0, -30);
        var field = node.AddComponent<InputField>();
        field.Size = UiFactory.Px(500, 84);
        field.Placeholder = "name@example.com";
        panel.emailField = field;
        Main(TextButton(engine, card, "BtnConfirm", 0, -170, 280, 96, C.Green, "cashout_confirm", panel.BtnConfirm));
        panel.emailPanel = holder;
    }

    /// <summary>
    /// The amount and the sending line are handed to the panel because they vary with the
    /// withdrawal; the rest is fixed text.
    /// </summary>
    private static void ConfirmPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        var card = Overlay(engine, root, "ConfirmPanel", 580, 620, "cashout_done_title", out var holder);
        Picture(engine, card, "Cash", 0, 140, 150, Icon("cash"));
        panel.confirmAmountText = Number(engine, card, "ConfirmAmountText", 0, 30, 400, 80, 70, C.Green);
        Label(engine, card, "Description", 0, -60, 500, 90, "cashout_done_des", 26, C.Ink);
        panel.confirmSendText = LocalizedLine(engine, card, "ConfirmSendText", 0, -145, 500, 70, "cashout_sending", 24, C.SoftInk);
        Main(TextButton(engine, card, "BtnCloseCashConfirm", 0, -240, 240, 88, C.Green, "screen_ok", panel.CloseConfirmPanel), closes: true);
        panel.ConfirmPanel = holder;
    }

    /// <summary>
    /// Opened and closed by the same method, BtnInfo, with the flag telling which; the button here
    /// passes false.
    /// </summary>
    private static void InfoPanel(Engine engine, Transform root, CashOutPanel panel)
    {
        var card = Overlay(engine, root, "InfoPanel", 600, 620, "cashout_info_title", out var holder);
        Label(engine, card, "Description", 0, 20, 520, 380, "cashout_info_des", 28, C.Ink);
        Main(TextButton(engine, card, "BtnCloseInfo", 0, -240, 240, 88, C.Green, "screen_ok", () => panel.BtnInfo(false)), closes: true);
        panel.infoPanel = holder;
    }
}
