using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The cash-out panel, a wallet: the player's cash and its worth in dollars, the device id, the account status,
/// the e-mail address (a tap changes it), someone's withdrawal announced, and the table of fixed amounts. A
/// withdrawal needs the cash, an e-mail address, the player's yes to a question naming the amount, the address
/// and the cash it uses, a fresh trusted time and an unmarked player; it takes the amount off the cash, shows the
/// confirmation and goes to the game server with the next upload (resent until acknowledged). One request runs at
/// a time, and the cash is checked again when the confirmation comes. The information panel lists every request
/// with its date, amount and whether it has reached the server.
/// </summary>
public sealed class CashOutPanel : Component
{
    public UIText cashText = null!;
    public UIText realMoneyText = null!;
    public LocalizedText warningText = null!;
    public UIText idText = null!;
    public LocalizedText statusText = null!;
    public UIText emailText = null!;
    public string[] name = [];
    public float[] numberCanWithdraw = [];
    public UIText[] numberCanWithdrawText = [];
    public UIText[] moneyText = [];
    public SceneObject[] bouderWithDraw = [];
    public int currentWithDraw;
    public SceneObject emailPanel = null!;
    public InputField emailField = null!;
    public SceneObject ConfirmPanel = null!;
    public UIText confirmAmountText = null!;
    public LocalizedText confirmSendText = null!;
    public SceneObject TableSelectWithDraw = null!;
    public SceneObject Icon = null!;
    public SceneObject selectWithDraw = null!;
    public SceneObject infoPanel = null!;

    /// <summary>The question before a request goes: "Send 10 $ to …? This uses 100,000 cash."</summary>
    public SceneObject askPanel = null!;
    public LocalizedText askText = null!;

    /// <summary>The information panel's list of requests, newest first: one date, amount and state per row.</summary>
    public UIText[] historyDates = [];
    public UIText[] historyAmounts = [];
    public LocalizedText[] historyStates = [];
    public SceneObject historyNone = null!;

    /// <summary>Whether the e-mail entry was opened by a withdrawal (which goes on once the address is in) or by the e-mail row.</summary>
    private bool emailForWithdrawal;

    /// <summary>The trusted-time read of the request under way; while it runs, further taps start nothing.</summary>
    private Routine? check;

    private EventController? listening;

    private static OWNER Owner => DataController.instance!.owner[0];

    private static bool Cheater => DataParam.cheater;

    private bool Checking => check is { IsDone: false };

    /// <summary>
    /// The address check: not empty; an opening double quote must be closed, and what follows the last one is
    /// read on; an opening angle bracket must not end the text and must be closed, and the text between is the
    /// address; the address holds exactly one at sign, not first, with something on both sides. Nothing else.
    /// </summary>
    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrEmpty(email))
        {
            return false;
        }

        var text = email.Trim();
        if (text.Contains('"', StringComparison.Ordinal))
        {
            if (text[0] != '"' || text.IndexOf('"', 1) < 0)
            {
                return false;
            }

            text = text[(text.LastIndexOf('"') + 1)..].Trim();
        }

        if (text.IndexOf('<', StringComparison.Ordinal) is var open and >= 0)
        {
            var close = open == text.Length - 1 ? -1 : text.IndexOf('>', open + 1);
            if (close < 0)
            {
                return false;
            }

            text = text[(open + 1)..close].Trim();
        }

        var at = text.IndexOf('@', StringComparison.Ordinal);
        return at > 0
            && text.IndexOf('@', at + 1) < 0
            && text[..at].Trim().Length > 0
            && text[(at + 1)..].Trim().Length > 0;
    }

    public void OpenMe()
    {
        Object.SetActive(true);
        Display();
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        ScreenSound.Click();
    }

    /// <summary>Redraws the wallet and the table and goes back to the first phase (the icon, no table).</summary>
    public void Display()
    {
        for (var i = 0; i < numberCanWithdraw.Length; i++)
        {
            moneyText[i].Text = Dollars(numberCanWithdraw[i]);
            numberCanWithdrawText[i].Text = numberCanWithdraw[i].ToString(CultureInfo.InvariantCulture);
        }

        var owner = Owner;
        cashText.Text = Utilities.ConvertCash(owner.cash);
        realMoneyText.Text = Dollars(owner.cash);
        Announce();

        currentWithDraw = 0;
        PlaceHighlight(0);
        selectWithDraw.SetActive(false);
        TableSelectWithDraw.SetActive(false);
        Icon.SetActive(true);
        idText.Text = string.Format(CultureInfo.InvariantCulture, Engine.Localization.Get("cashout_id"), EventController.ReturnDeviceID());
        ShowEmail(owner.email);
        if (GameController.instance is { } board)
        {
            board.DetectedCheat();
        }
        else
        {
            StatusText(Cheater
                ? "<color=red>" + Engine.Localization.Get("cashout_status_suspend") + "</color>"
                : "<color=green>" + Engine.Localization.Get("cashout_status_active") + "</color>");
        }
    }

    /// <summary>Fills the account status line's placeholder.</summary>
    public void StatusText(string text) => statusText.SetKey("cashout_status", text);

    public void BtnSelectWithDraw(int i)
    {
        if (Cheater)
        {
            MenuController.instance?.DisplayWarning("youarecheater");
        }
        else if (i >= 0 && i < numberCanWithdraw.Length)
        {
            currentWithDraw = i;
            PlaceHighlight(i);
            selectWithDraw.SetActive(true);
            EventController.instance?.PROFILE_POPUP_EVENT("click_select_number_usd " + numberCanWithdrawText[i].Text);
        }

        ScreenSound.Click();
    }

    /// <summary>The first tap reveals the table; later ones ask for the e-mail address or start the request.</summary>
    public void BtnWithDraw()
    {
        if (Cheater)
        {
            MenuController.instance?.DisplayWarning("youarecheater");
        }
        else if (Icon.ActiveSelf)
        {
            TableSelectWithDraw.SetActive(true);
            Icon.SetActive(false);
            selectWithDraw.SetActive(true);
            EventController.instance?.PROFILE_POPUP_EVENT("click_withdrawal_show_cashout");
        }
        else if (!Checking)
        {
            if (Owner.cash >= numberCanWithdraw[currentWithDraw])
            {
                if (string.IsNullOrEmpty(Owner.email))
                {
                    OpenEmail(forWithdrawal: true);
                }
                else
                {
                    Ask();
                }
            }
            else
            {
                MenuController.instance?.DisplayWarning("notenoughcashtowithdraw");
            }
        }

        ScreenSound.Click();
    }

    /// <summary>The e-mail row: opens the entry with the address kept so far, to change it.</summary>
    public void BtnEmail()
    {
        if (Cheater)
        {
            MenuController.instance?.DisplayWarning("youarecheater");
        }
        else if (!Checking)
        {
            OpenEmail(forWithdrawal: false);
        }

        ScreenSound.Click();
    }

    /// <summary>The e-mail panel's confirm button: a valid address is kept as typed, and a withdrawal that asked for it goes on to its question.</summary>
    public void BtnConfirm()
    {
        if (Cheater)
        {
            MenuController.instance?.DisplayWarning("youarecheater");
            emailPanel.SetActive(false);
            return;
        }

        EventController.instance?.PROFILE_POPUP_EVENT("click_withdrawal_final");
        var typed = emailField.Text;
        if (!IsValidEmail(typed))
        {
            MenuController.instance?.DisplayWarning("checkmail");
            return;
        }

        Owner.email = typed;
        ShowEmail(typed);
        emailPanel.SetActive(false);
        if (emailForWithdrawal)
        {
            Ask();
        }
    }

    /// <summary>The question's yes: the request starts (the trusted time is read, then the cash is taken).</summary>
    public void BtnSend()
    {
        askPanel.SetActive(false);
        if (Cheater)
        {
            MenuController.instance?.DisplayWarning("youarecheater");
        }
        else if (Owner.cash >= numberCanWithdraw[currentWithDraw])
        {
            StartCheck();
        }
        else
        {
            MenuController.instance?.DisplayWarning("notenoughcashtowithdraw");
        }

        ScreenSound.Click();
    }

    /// <summary>The question's no: nothing is sent and nothing taken.</summary>
    public void CloseAskPanel()
    {
        askPanel.SetActive(false);
        ScreenSound.Click();
    }

    /// <summary>
    /// Completes a withdrawal once the trusted time was read; refused (false) when the cash no longer covers the
    /// amount. A withdrawal taken is saved, then confirmed on screen, then uploaded, in one upload (true).
    /// </summary>
    public bool DisplayConfirmPanel()
    {
        var amount = numberCanWithdraw[currentWithDraw];
        var data = DataController.instance!;
        if (Owner.cash < amount)
        {
            MenuController.instance?.DisplayWarning("notenoughcashtowithdraw");
            Display();
            return false;
        }

        data.AddCash(-amount);
        if (EventController.instance is { } events)
        {
            var request = events.PushInfoWithDraw(amount);
            events.PushInfo(saved => Settle(saved, amount, request));
        }
        else
        {
            Settle(data.CommitNow(), amount, null);
        }

        return true;
    }

    public void CloseEmailPanel()
    {
        emailPanel.SetActive(false);
        ScreenSound.Click();
    }

    public void CloseConfirmPanel()
    {
        ConfirmPanel.SetActive(false);
        ScreenSound.Click();
    }

    public void BtnInfo(bool open)
    {
        if (open)
        {
            DisplayHistory();
        }

        infoPanel.SetActive(open);
        ScreenSound.Click();
    }

    /// <summary>The requests made, newest first, as many as the list has rows: the date, the amount in dollars, waiting or sent.</summary>
    public void DisplayHistory()
    {
        var history = Owner.historyWithdraw ?? [];
        var shown = 0;
        for (var i = history.Count - 1; i >= 0 && shown < historyDates.Length; i--)
        {
            if (history[i] is not { } request)
            {
                continue;
            }

            ShowDate(historyDates[shown], request.timeWithdraw);
            historyAmounts[shown].Text = Dollars(request.cashWithdraw);
            historyStates[shown].SetKey(request.sent ? "cashout_state_sent" : "cashout_state_waiting");
            historyDates[shown].Transform.Parent!.Object.SetActive(true);
            shown++;
        }

        for (var i = shown; i < historyDates.Length; i++)
        {
            historyDates[i].Transform.Parent!.Object.SetActive(false);
        }

        historyNone.SetActive(shown == 0);
    }

    protected override void OnEnable()
    {
        listening = EventController.instance;
        if (listening is not null)
        {
            listening.WithdrawalPushed += OnWithdrawalPushed;
        }
    }

    protected override void OnDisable()
    {
        if (listening is not null)
        {
            listening.WithdrawalPushed -= OnWithdrawalPushed;
            listening = null;
        }
    }

    /// <summary>An amount of cash in dollars in the short form, then "$".</summary>
    private static string Dollars(double cash) => Utilities.ConvertCash(cash / DataParam.CashPerDollar) + "$";

    /// <summary>
    /// The request's day in the order the player's language writes dates (month first in English, day first in
    /// Vietnamese); a stamp that does not read as a date is shown up to its first blank, as it was kept.
    /// </summary>
    private static void ShowDate(UIText date, string stamp)
    {
        var line = date.Object.GetComponent<LocalizedText>()!;
        if (DateText.TryRead(stamp ?? "", out var moment))
        {
            line.SetKey("cashout_history_date", moment.Month, moment.Day, moment.Year);
            return;
        }

        var text = (stamp ?? "").Trim();
        var blank = text.IndexOf(' ', StringComparison.Ordinal);
        line.SetKey("cashout_history_date_unread", blank < 0 ? text : text[..blank]);
    }

    private void OpenEmail(bool forWithdrawal)
    {
        emailForWithdrawal = forWithdrawal;
        emailField.Text = Owner.email ?? "";
        emailPanel.SetActive(true);
        emailField.Focus();
    }

    /// <summary>Names what is about to go, to whom, and what it costs, before anything is sent.</summary>
    private void Ask()
    {
        var amount = numberCanWithdraw[currentWithDraw];
        askText.SetKey(
            "cashout_ask",
            Utilities.ConvertCash(amount / DataParam.CashPerDollar),
            Owner.email,
            amount.ToString("N0", CultureInfo.InvariantCulture));
        askPanel.SetActive(true);
    }

    /// <summary>
    /// A withdrawal saved is confirmed: its amount, "sending", and the panel back in its first phase. One the disk
    /// would not save is taken back (the cash returned, the request dropped) before anything is sent, since a crash
    /// would undo it on this device while the server kept it.
    /// </summary>
    private void Settle(bool saved, double amount, HistoryWithdraw? request)
    {
        if (!saved)
        {
            DataController.instance!.AddCash(amount);
            if (request is not null)
            {
                Owner.historyWithdraw.Remove(request);
            }

            MenuController.instance?.DisplayWarning("cashout_not_saved");
            Display();
            return;
        }

        confirmAmountText.Text = Dollars(amount);
        confirmSendText.SetKey("cashout_sending");
        ConfirmPanel.SetActive(true);
        Display();
    }

    private void StartCheck()
    {
        if (!Checking)
        {
            check = TimeManager.instance?.CheckHackWithdraw();
        }
    }

    private void OnWithdrawalPushed(bool sent)
    {
        if (ConfirmPanel.ActiveSelf)
        {
            confirmSendText.SetKey(sent ? "cashout_sent" : "cashout_will_send");
        }
    }

    private void PlaceHighlight(int i)
    {
        if (i < bouderWithDraw.Length)
        {
            selectWithDraw.Transform.Position = bouderWithDraw[i].Transform.Position;
        }
    }

    /// <summary>The address as typed, never read as markup (a colour tag in it shows as written); without one, how to add it.</summary>
    private void ShowEmail(string email)
    {
        emailText.RichText = false;
        emailText.Text = string.IsNullOrEmpty(email) ? Engine.Localization.Get("cashout_email_add") : email;
    }

    /// <summary>Someone's withdrawal: a remote name when the settings give some, else one of the built-in masked ids.</summary>
    private void Announce()
    {
        var random = Engine.Random;
        var names = Volatile.Read(ref DataParam.nameCashOut);
        var who = names.Count > 0 ? names[random.Range(0, names.Count)] : name.Length > 0 ? name[random.Range(0, name.Length)] : "";
        var amount = numberCanWithdraw.Length > 0 ? numberCanWithdraw[random.Range(0, numberCanWithdraw.Length)] : 0f;
        warningText.SetKey("cashout_announcement", who, Utilities.ConvertCash(amount / DataParam.CashPerDollar));
    }
}
