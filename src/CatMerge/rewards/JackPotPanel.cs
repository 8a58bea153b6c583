using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The daily jackpot panel: up to six tickets a round, each a nine-digit number paid for by one rewarded
/// video, the countdown to the 15:00 draw, and the previous round's tickets beside its winning number. The game
/// never compares tickets with the winning number; it only keeps new tickets apart from the number it knows.
/// </summary>
public sealed class JackPotPanel : Component
{
    /// <summary>Ticket numbers have nine digits.</summary>
    public const int LowestNumber = 100000000;

    public const int HighestNumber = 999999999;

    private const int SecondsPerHour = 3600;

    public SceneObject[] listTickets = [];
    public UIText[] ticketNumbers = [];
    public UIText[] myNumberTexts = [];
    public UIText winnerNumbeText = null!;
    public SceneObject falseResult = null!;
    public UIText timeText = null!;

    /// <summary>The countdown's caption, and what stands in its place until the trusted clock has been read.</summary>
    public SceneObject timeCaption = null!;
    public SceneObject timeWaiting = null!;
    public UIText countCodeText = null!;
    public UIText roundText = null!;
    public SceneObject confirmCodePanel = null!;
    public UIText confirmCodeText = null!;
    public bool canWatch;
    public int currentTicket;
    public int randomNumber;
    public bool calculateyourNumber;

    /// <summary>The draw-now button and the object whose visibility allows it; both exist only in a developer build of the scene.</summary>
    public SceneObject? btnTest;
    public SceneObject? panelTest;

    private static readonly char[] UnknownTime = "--:--:--".ToCharArray();
    private readonly char[] clock = new char[8];
    private readonly char[] count = new char[3];

    private static JackPot Record => DataController.instance!.jackPot[0];

    /// <summary>Whether a server's result reads as a whole number (digits only), the one form a winning number takes.</summary>
    public static bool IsWholeNumber(string? text) =>
        !string.IsNullOrEmpty(text) && text != DataParam.EMPTY && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    public void OpenMe()
    {
        btnTest?.SetActive(panelTest?.ActiveSelf == true);
        Result();
        Object.SetActive(true);
        ShowCountdown();
        AdsControll.instance?.HideBanner();
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        confirmCodePanel.SetActive(false);
        AdsControll.instance?.ShowBanner();
        ScreenSound.Click();
    }

    /// <summary>Redraws the previous round, the current tickets and the round number.</summary>
    public void Result()
    {
        DisplayHistoryResult();
        Display();
        roundText.Text = GameController.instance?.round ?? "";
    }

    /// <summary>The current round's tickets and their count.</summary>
    public void Display()
    {
        var record = Record;
        for (var i = 0; i < DataController.JackPotTickets; i++)
        {
            var number = record.myNumber[i];
            var held = number != DataParam.EMPTY;
            listTickets[i].SetActive(held);
            if (held)
            {
                ticketNumbers[i].Text = number;
            }
        }

        CheckCanWatchVideo();
    }

    /// <summary>
    /// The previous round: its tickets as soon as it is over, its winning number (or that the server has not
    /// sent it yet) and the no-win mark once the number is known; nothing before a first draw.
    /// </summary>
    public void DisplayHistoryResult()
    {
        var record = Record;
        var drawn = record.historyResult != DataParam.EMPTY;
        var held = false;
        for (var i = 0; i < DataController.JackPotTickets; i++)
        {
            var number = record.historyNumber[i];
            var ticket = number != DataParam.EMPTY;
            held |= ticket;
            myNumberTexts[i].Text = ticket ? number : "";
        }

        winnerNumbeText.Text = drawn ? record.historyResult : held ? Engine.Localization.Get("jackpot_waiting_result") : "";
        falseResult.SetActive(drawn);
    }

    /// <summary>The ticket button: one rewarded video for one ticket while a place is free.</summary>
    public void BtnVideo()
    {
        if (!canWatch)
        {
            MenuController.instance?.DisplayWarning("cannotgetjackpot");
            ScreenSound.Click();
            return;
        }

        EventController.instance?.ADS_CLICK_EVENT("ads_getcode_vietlot");
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    /// <summary>Pays a watched video with a new ticket, unless the places filled up in the meantime.</summary>
    public void Reward()
    {
        CheckCanWatchVideo();
        if (!canWatch)
        {
            return;
        }

        calculateyourNumber = true;
        var record = Record;
        var known = IsWholeNumber(record.result) ? long.Parse(record.result, NumberStyles.None, CultureInfo.InvariantCulture) : -1L;
        do
        {
            randomNumber = Engine.Random.Range(LowestNumber, HighestNumber + 1);
        }
        while (randomNumber == known);

        calculateyourNumber = false;
        var text = randomNumber.ToString(CultureInfo.InvariantCulture);
        record.myNumber[currentTicket] = text;
        DataController.instance?.CommitNow();
        Display();
        confirmCodeText.Text = text;
        confirmCodePanel.SetActive(true);
        var events = EventController.instance;
        events?.ADS_CLICK_DONE_EVENT("ads_getcode_vietlot");
        events?.JACKPOT_POPUP(GameController.instance?.round ?? "");
    }

    public void BtnCloseConfirm()
    {
        confirmCodePanel.SetActive(false);
        ScreenSound.Click();
    }

    /// <summary>The developer test panel's button: the draw runs at the next frame.</summary>
    public void BtnTest()
    {
        GameController.instance?.BtnTestJackPot();
        ScreenSound.Click();
    }

    protected override void Update() => ShowCountdown();

    /// <summary>The first free place (also the number of tickets held), whether there is one, and the "n/6" text.</summary>
    private void CheckCanWatchVideo()
    {
        var tickets = Record.myNumber;
        currentTicket = tickets.IndexOf(DataParam.EMPTY);
        canWatch = currentTicket >= 0;
        if (!canWatch)
        {
            currentTicket = tickets.Count;
        }

        count[0] = (char)('0' + Math.Min(currentTicket, 9));
        count[1] = '/';
        count[2] = (char)('0' + DataController.JackPotTickets);
        countCodeText.SetText(count);
    }

    /// <summary>Hours, minutes and seconds to the draw, written into a kept buffer so a shown panel allocates nothing.</summary>
    private void ShowCountdown()
    {
        var left = GameController.instance?.timeNextJackPot ?? double.PositiveInfinity;
        var known = double.IsFinite(left);
        if (timeWaiting.ActiveSelf == known)
        {
            // The draw's hour is not known until the trusted clock has been read: the panel says so.
            timeWaiting.SetActive(!known);
            timeCaption.SetActive(known);
            timeText.Object.SetActive(known);
        }

        if (!known)
        {
            timeText.SetText(UnknownTime);
            return;
        }

        var seconds = (long)Math.Clamp(Math.Ceiling(left), 0d, (99d * SecondsPerHour) + 3599d);
        var hours = seconds / SecondsPerHour;
        var minutes = seconds % SecondsPerHour / 60;
        var rest = seconds % 60;
        Two(clock, 0, hours);
        clock[2] = ':';
        Two(clock, 3, minutes);
        clock[5] = ':';
        Two(clock, 6, rest);
        timeText.SetText(clock);
    }

    private static void Two(char[] into, int at, long value)
    {
        into[at] = (char)('0' + (value / 10));
        into[at + 1] = (char)('0' + (value % 10));
    }
}
