using System.Globalization;
using CatMerge.Rewards;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>
/// The daily jackpot schedule: the round the tickets take part in, its winning number from the game server, and
/// the countdown to its 15:00 draw on the trusted clock. A round is dated by its draw, so a round that ended while
/// the game was closed, or that a session ran past, is settled with its own number; a result request that fails
/// is sent again after a growing pause.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The draw is at 15:00 of the trusted day.</summary>
    private const double DrawHour = 15d;

    /// <summary>The pause before a failed result request is sent again; it doubles up to <see cref="LongestRetrySeconds"/>.</summary>
    private const float FirstRetrySeconds = 2f;

    private const float LongestRetrySeconds = 60f;

    private const string DatePattern = "M/d/yyyy";

    /// <summary>The draw whose winning number the previous round still waits for, if any.</summary>
    private DateTime? historyWaitsFor;

    /// <summary>Whether the schedule was set from a trusted moment (at the start there may be none yet).</summary>
    private bool scheduledOnTrustedTime;

    /// <summary>The draws whose result is being asked for (or waits to be asked again), so each is asked once at a time.</summary>
    private readonly HashSet<DateTime> asking = [];

    /// <summary>The stamp last tried while no trusted moment was known, so each stamp is read once.</summary>
    private string? stampTried;

    private static JackPot? Record => DataController.instance is { jackPot.Count: > 0 } data ? data.jackPot[0] : null;

    /// <summary>Counts down to the draw and asks the trusted clock to settle it once the time has come.</summary>
    public void CalcualteJackPotTime(float deltaTime)
    {
        // The login read may end after the board started: the schedule then moves onto the trusted clock.
        if (!scheduledOnTrustedTime && !ResetJacPot && !ReferenceEquals(stampTried, DataParam.timeNowJackPotStr))
        {
            stampTried = DataParam.timeNowJackPotStr;
            if (TrustedNow() is not null)
            {
                BeginJackPot();
            }
        }

        timeNextJackPot -= deltaTime;
        if (timeNextJackPot <= 0d && !ResetJacPot)
        {
            ResetJacPot = true;
            TimeManager.instance?.CheckResetJackPot();
        }
    }

    /// <summary>Settles a finished round and schedules the next draw; called once the trusted clock has a fresh moment.</summary>
    public void CallResetJackPot()
    {
        var record = Record;
        var now = TrustedNow();
        if (record is null || now is not { } moment)
        {
            // No trusted moment was ever read: nothing can say which round is over, nor when the next draw is.
            Unscheduled();
            ResetJacPot = false;
            return;
        }

        if (ReadDrawDate(record) is { } drawn && moment >= drawn.AddHours(DrawHour))
        {
            SettleRound(record, drawn);
        }

        StartRound(record, moment);
        ResetJacPot = false;
    }

    /// <summary>Forces the draw at the next frame (the developer test panel's button).</summary>
    public void BtnTestJackPot() => timeNextJackPot = 0d;

    /// <summary>The first schedule, at the board's start (and again once the first trusted moment arrives).</summary>
    private void BeginJackPot()
    {
        var record = Record;
        if (record is null || TrustedNow() is not { } now)
        {
            day = 1;
            round = "1";
            Unscheduled();
            return;
        }

        scheduledOnTrustedTime = true;
        if (ReadDrawDate(record) is { } drawn)
        {
            // A round over before this start is settled at the first frame, through the draw's own path.
            SetRound(drawn);
            ScheduleFrom(drawn.AddHours(DrawHour), now);
            AskForMissingResult(record, drawn);
            return;
        }

        StartRound(record, now);
    }

    /// <summary>Moves the finished round to the previous one; its number is the one fetched for it, or is asked for now.</summary>
    private void SettleRound(JackPot record, DateTime drawn)
    {
        DataController.instance!.ResetJackPot();
        record.result = DataParam.EMPTY;
        historyWaitsFor = null;
        if (record.historyResult == DataParam.EMPTY)
        {
            historyWaitsFor = drawn;
            RequestResult(drawn);
        }
    }

    /// <summary>Dates the running round by the next 15:00 after <paramref name="now"/> and counts down to it.</summary>
    private void StartRound(JackPot record, DateTime now)
    {
        var drawn = now.TimeOfDay.TotalHours < DrawHour ? now.Date : now.Date.AddDays(1);
        if (ReadDrawDate(record) != drawn)
        {
            // A result kept under an undated round may be a day old: it is fetched again for this round.
            record.drawDate = drawn.ToString(DatePattern, DateText.Culture);
            record.result = DataParam.EMPTY;
        }

        SetRound(drawn);
        scheduledOnTrustedTime = true;
        ScheduleFrom(drawn.AddHours(DrawHour), now);
        AskForMissingResult(record, drawn);
        menuController?.jackPotPanel?.Result();
    }

    private void SetRound(DateTime drawn)
    {
        day = drawn.Day;
        round = day.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// No countdown until a trusted moment is read: a time counted from a date never read would run out at a
    /// made-up hour. The schedule begins when the first trusted moment arrives.
    /// </summary>
    private void Unscheduled()
    {
        timeResultJackpot = DateTime.MinValue;
        timeNowJackpot = DateTime.MinValue;
        timeNextJackPot = double.PositiveInfinity;
    }

    private void ScheduleFrom(DateTime draw, DateTime now)
    {
        timeResultJackpot = draw;
        timeNowJackpot = now;
        timeNextJackPot = (draw - now).TotalSeconds;
    }

    private void AskForMissingResult(JackPot record, DateTime drawn)
    {
        if (record.result == DataParam.EMPTY)
        {
            RequestResult(drawn);
        }
    }

    /// <summary>Asks for the winning number of the draw on <paramref name="drawn"/>, again after a growing pause while no answer comes.</summary>
    private void RequestResult(DateTime drawn)
    {
        if (ClientServerData.instance is not null && asking.Add(drawn))
        {
            Ask(drawn, FirstRetrySeconds);
        }
    }

    private void Ask(DateTime drawn, float pause)
    {
        var server = ClientServerData.instance;
        if (server is null || !StillWanted(drawn))
        {
            asking.Remove(drawn);
            return;
        }

        server.GetResultJackpot(
            drawn.Day,
            answer =>
            {
                asking.Remove(drawn);
                TakeResult(drawn, answer?.DataResponse?.Result);
            },
            () =>
            {
                Engine.Log.Debug($"jackpot: no answer for the draw of {drawn:d}; asking again in {pause} s");
                this.StartDelayAction(pause, true, () => Ask(drawn, MathF.Min(pause * 2f, LongestRetrySeconds)));
            });
    }

    /// <summary>Whether a number for the draw on <paramref name="drawn"/> is still missing somewhere in the record.</summary>
    private bool StillWanted(DateTime drawn)
    {
        var record = Record;
        return record is not null
            && ((ReadDrawDate(record) == drawn && record.result == DataParam.EMPTY)
                || (historyWaitsFor == drawn && record.historyResult == DataParam.EMPTY));
    }

    private void TakeResult(DateTime drawn, string? number)
    {
        var record = Record;
        if (record is null)
        {
            return;
        }

        if (!JackPotPanel.IsWholeNumber(number))
        {
            if (number is not null)
            {
                Engine.Log.Warning($"jackpot: the server's result '{number}' for the draw of {drawn:d} is not a whole number; taken as no result");
            }

            return;
        }

        if (ReadDrawDate(record) == drawn)
        {
            record.result = number!;
        }
        else if (historyWaitsFor == drawn && record.historyResult == DataParam.EMPTY)
        {
            record.historyResult = number!;
            historyWaitsFor = null;
            menuController?.jackPotPanel?.Result();
        }
    }

    private static DateTime? ReadDrawDate(JackPot record) =>
        record.drawDate is { } text && DateTime.TryParseExact(text, DatePattern, DateText.Culture, DateTimeStyles.None, out var date) ? date : null;

    /// <summary>The last trusted moment, or null while none was read (a stamp then has no date).</summary>
    private static DateTime? TrustedNow() =>
        DateTime.TryParseExact(DataParam.timeNowJackPotStr, DateText.Pattern, DateText.Culture, DateTimeStyles.None, out var now) ? now : null;
}
