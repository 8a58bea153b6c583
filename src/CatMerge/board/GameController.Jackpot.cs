using System.Globalization;
using CatMerge.Rewards;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>The daily jackpot schedule: the round of the day, its result from the game server, and the countdown to the 15:00 draw.</summary>
public sealed partial class GameController
{
    /// <summary>The draw is at 15:00 of the trusted day.</summary>
    private const double DrawHour = 15d;

    /// <summary>After a draw the next one is at 15:00 of the following day.</summary>
    private const double NextDrawHour = 39d;

    /// <summary>Counts down to the draw and asks the trusted clock to settle it once the time has come.</summary>
    public void CalcualteJackPotTime(float deltaTime)
    {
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
        var data = DataController.instance;
        if (data is not null && data.jackPot.Count > 0 && data.jackPot[0].historyResult != data.jackPot[0].result)
        {
            data.ResetJackPot();
            menuController?.jackPotPanel?.Result();
            RequestRound();
        }

        timeResultJackpot = ReadDate(DataParam.timeOriginToDayStr).Date.AddHours(NextDrawHour);
        timeNowJackpot = ReadDate(DataParam.timeNowJackPotStr);
        timeNextJackPot = (timeResultJackpot - timeNowJackpot).TotalSeconds;
        ResetJacPot = false;
    }

    private static DateTime ReadDate(string text) =>
        DateTime.TryParse(text, DateText.Culture, DateTimeStyles.None, out var when) ? when : DateTime.MinValue;

    private void BeginJackPot()
    {
        RequestRound();
        timeResultJackpot = ReadDate(DataParam.timeOriginToDayStr).Date.AddHours(DrawHour);
        timeNowJackpot = ReadDate(DataParam.timeNowJackPotStr);
        timeNextJackPot = (timeResultJackpot - timeNowJackpot).TotalSeconds;
    }

    /// <summary>Asks the server for the result of today's round and takes its winning number over a second later.</summary>
    private void RequestRound()
    {
        day = string.IsNullOrEmpty(DataParam.timeNowJackPotStr) ? 1 : ReadDate(DataParam.timeNowJackPotStr).Day;
        round = day.ToString(CultureInfo.InvariantCulture);
        var server = ClientServerData.instance;
        if (server is null)
        {
            return;
        }

        server.GetResultJackpot(day);
        this.StartDelayAction(1f, true, TakeRoundResult);
    }

    private void TakeRoundResult()
    {
        var number = ClientServerData.instance?.result?.DataResponse?.Result;
        var data = DataController.instance;
        if (number is not null && data is not null && data.jackPot.Count > 0)
        {
            data.jackPot[0].result = number;
        }
    }
}
