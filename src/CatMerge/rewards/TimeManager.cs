using System.Collections;
using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Remote;
using CatMerge.Platform.Seams;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The trusted clock: the moment read from the Date header of a public web site (a second site when the first
/// answers with an error status). It is a snapshot that moves only when a read succeeds, held in the device's
/// time zone. The jackpot schedule, the day of the daily rewards (once a moment has been read, see TrustedDay)
/// and every stamp sent to the game server use it, never the device clock; a read at a regained focus sets the
/// draw again, whatever the device clock did meanwhile.
/// A failed read publishes nothing and opens a growing pause (<see cref="Backoff"/>) before the next request: the
/// login read and the draw's read try again when it is over, until one succeeds; the record upload and the
/// withdrawal's read, asked for during the pause, end at once without a request.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>The exact form of an HTTP Date header.</summary>
    public const string DateHeaderPattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    private const string DatePattern = "M/d/yyyy";
    private const string TimePattern = "h:mm:ss tt";
    private static readonly CultureInfo UsEnglish = CultureInfo.GetCultureInfo("en-US");

    public static TimeManager? instance;

    public string? _currentDate;
    public string? _currentTime;
    public DateTime datetime;

    private readonly WaitRealSeconds settle = new(0.1f);
    private readonly Backoff backoff = new();
    private TimeZoneInfo zone = TimeZoneInfo.Local;

    static TimeManager() => Statics.OnReset(() => instance = null);

    private enum Outcome
    {
        Paused,
        NoAnswer,
        BothSitesFailed,
        Unreadable,
        Read,
    }

    /// <summary>The pause before the trusted time is asked again after failed reads; 0 while the last read went well.</summary>
    public float RetryPauseSeconds => backoff.Seconds;

    public void GetTimeBegin() => StartRoutine(getTime());

    public void CheckResetJackPot() => StartRoutine(getTime4());

    public void CheckHackLogout()
    {
        if (DataController.instance?.user.cheater == false)
        {
            StartRoutine(getTime2());
        }
    }

    /// <summary>Starts the withdrawal's trusted read; the routine (null when none started) lets the panel wait for its end.</summary>
    public Routine? CheckHackWithdraw() =>
        DataController.instance?.user.cheater == false ? StartRoutine(getTime3()) : null;

    /// <summary>The date of the trusted moment (month/day/year); null until a read has succeeded.</summary>
    public string? getCurrentDateNow() =>
        _currentDate is null || _currentTime is null ? null : datetime.ToString(DatePattern, UsEnglish);

    /// <summary>The time of the trusted moment (hour:minutes:seconds AM/PM).</summary>
    public string getCurrentTimeNow()
    {
        _currentTime = datetime.ToString(TimePattern, UsEnglish);
        return _currentTime;
    }

    /// <summary>The stamp every caller builds: the date, a blank, the time (a leading blank before any read).</summary>
    public string CurrentStamp() => getCurrentDateNow() + " " + getCurrentTimeNow();

    /// <summary>Reads a Date header exactly; the moment is UTC.</summary>
    public static bool TryParseDateHeader(string? header, out DateTime utc) =>
        DateTime.TryParseExact(header, DateHeaderPattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    protected override void Awake()
    {
        if (instance is not null && !instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        instance = this;
        Object.DontDestroyOnLoad();
        zone = DeviceZone(Engine);
    }

    /// <summary>The device's time zone: the setting when given (tests), else the system's.</summary>
    private static TimeZoneInfo DeviceZone(Engine engine)
    {
        if (engine.Services.Config.TryGetValue(GameConfig.DeviceTimeZone, out var id) && !string.IsNullOrWhiteSpace(id))
        {
            try
            {
                return TimeZoneInfo.FindSystemTimeZoneById(id);
            }
            catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
            {
                engine.Log.Warning($"unknown time zone '{id}', using the system's");
            }
        }

        return TimeZoneInfo.Local;
    }

    private IEnumerator getTime()
    {
        var read = new Box();
        do
        {
            yield return Fetch(read, waitForPause: true);
        }
        while (read.Outcome != Outcome.Read);

        DataParam.timeOriginToDayStr = getCurrentDateNow() ?? "";
        DataParam.timeNowJackPotStr = CurrentStamp();
        var data = DataController.instance;
        if (data is not null)
        {
            data.user.timeLogin = CurrentStamp();
            if (data.nothaveId)
            {
                data.user.timefirstopen = CurrentStamp();
            }
        }
    }

    private IEnumerator getTime2()
    {
        var read = new Box();
        yield return Fetch(read);
        if (read.Outcome == Outcome.Read)
        {
            // The device clock may have been moved while the game was away: the draw is set again from this moment.
            PublishJackPotMoment();
            GameController.instance?.CallResetJackPot();
            EventController.instance?.PushInfo();
        }
    }

    private IEnumerator getTime3()
    {
        var read = new Box();
        yield return Fetch(read);
        if (read.Outcome != Outcome.Read)
        {
            yield break;
        }

        // A withdrawal that goes through is uploaded with its confirmation; otherwise the record goes up as it stands.
        if (DataParam.cheater || GameController.instance is null || MenuController.instance?.cashOutPanel.DisplayConfirmPanel() != true)
        {
            EventController.instance?.PushInfo();
        }
    }

    private IEnumerator getTime4()
    {
        var read = new Box();
        do
        {
            yield return Fetch(read, waitForPause: true);
        }
        while (read.Outcome != Outcome.Read);

        PublishJackPotMoment();
        GameController.instance?.CallResetJackPot();
    }

    private void PublishJackPotMoment()
    {
        DataParam.timeNowJackPotStr = CurrentStamp();
        DataParam.timeOriginToDayStr = getCurrentDateNow() ?? "";
    }

    /// <summary>
    /// One read of the trusted moment. During a pause after a failure it waits for the pause to end
    /// (<paramref name="waitForPause"/>) or ends at once without a request.
    /// </summary>
    private IEnumerator Fetch(Box read, bool waitForPause = false)
    {
        while (!backoff.IsOpen(Time.UnscaledTime))
        {
            if (!waitForPause)
            {
                read.Outcome = Outcome.Paused;
                yield break;
            }

            yield return null;
        }

        var sentAt = Time.UnscaledTime;
        yield return Ask(read);
        if (read.Outcome == Outcome.Read)
        {
            backoff.Succeeded();
        }
        else
        {
            backoff.Failed(sentAt, Time.UnscaledTime);
            Engine.Log.Debug($"trusted time: asking again in {backoff.Seconds} s at the earliest");
        }
    }

    private IEnumerator Ask(Box read)
    {
        var config = Engine.Services.Config;
        var primary = Engine.Http.Get(config.TryGetValue(GameConfig.TimeSitePrimary, out var p) ? p : "");
        yield return primary;
        if (primary.IsNetworkError)
        {
            Engine.Log.Debug("trusted time: no answer: " + primary.Error);
            read.Outcome = Outcome.NoAnswer;
            yield break;
        }

        WebRequest answered = primary;
        if (primary.IsHttpError)
        {
            var fallback = Engine.Http.Get(config.TryGetValue(GameConfig.TimeSiteFallback, out var f) ? f : "");
            yield return fallback;
            if (fallback.IsHttpError)
            {
                Engine.Log.Debug("trusted time: both sites answered with an error");
                read.Outcome = Outcome.BothSitesFailed;
                yield break;
            }

            answered = fallback;
        }

        var header = answered.GetResponseHeader("date");
        yield return settle;
        if (!TryParseDateHeader(header, out var utc))
        {
            Engine.Log.Debug($"trusted time: unreadable Date header '{header}'");
            read.Outcome = Outcome.Unreadable;
            yield break;
        }

        datetime = TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        var parts = datetime.ToString(DatePattern + " " + TimePattern, UsEnglish).Split(' ');
        _currentDate = parts[0];
        _currentTime = parts[1];
        read.Outcome = Outcome.Read;
        DataController.instance?.OnTrustedMoment(datetime);
    }

    /// <summary>How a read went, handed from the fetch to the routine that asked for it.</summary>
    private sealed class Box
    {
        public Outcome Outcome { get; set; }
    }
}
