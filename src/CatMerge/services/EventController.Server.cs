using System.Globalization;
using CatMerge.Board;
using CatMerge.Rewards;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>The player's record on the game server: fetched at start, uploaded after each trusted-time read.</summary>
public sealed partial class EventController
{
    private readonly TamperRules tamperRules = new();

    // The session's elapsed milliseconds at the last upload: each upload adds only the play since the one before.
    private long uploadedSessionMilliseconds;

    /// <summary>Starts the login time read and the record fetch; the server's copy is taken over a second later.</summary>
    public void GetInfo()
    {
        TimeManager.instance?.GetTimeBegin();
        ClientServerData.instance?.GetUserFromServer(0, ReturnDeviceID(), ReturnAdvertisingID());
        this.StartDelayAction(1f, true, CopyServerRecord);
        this.StartDelayAction(ResendAtStartSeconds, true, ResendWithdrawals);
        if (DataController.instance is { } data)
        {
            data.nothaveId = string.IsNullOrEmpty(data.user.id);
        }
    }

    /// <summary>
    /// Uploads the whole record as an insert, after the tamper checks. The record is committed to the save first
    /// (<see cref="DataController.CommitNow"/>), so the server never holds what a crash could take back;
    /// <paramref name="saved"/> runs between that write and the request, told whether the write went through,
    /// and what it changes goes up.
    /// </summary>
    public void PushInfo(Action<bool>? saved = null)
    {
        var data = DataController.instance;
        if (data is null || data.owner.Count == 0)
        {
            return;
        }

        var totalTimePlay = (double)SavedPlayTime() + PlayedSinceLastUpload();
        Engine.Settings.SetFloat(DataParam.TotalTimePlay, (float)totalTimePlay);
        saved?.Invoke(data.CommitNow());

        var owner = data.owner[0];
        var user = data.user;
        user.id = ReturnDeviceID();
        user.gold = owner.gold;
        user.level = owner.bestLevelCatUnlock;
        user.email = owner.email;
        var time = TimeManager.instance;
        user.timeLogout = time?.CurrentStamp() ?? " ";
        RunTamperRules(owner, time);
        user.cash = owner.cash;
        user.cheater = DataParam.cheater;

        var videoCount = Engine.Settings.GetInt(DataParam.CountVideoAds);
        var sessionNumber = Analytics?.SessionCount ?? 0;

        ClientServerData.instance?.CreateDataUserToServer(
            user.id,
            ReturnAdvertisingID(),
            ClientServerData.NumberText(user.cash),
            user.cheater ? 1 : 0,
            user.email,
            ClientServerData.NumberText(user.gold),
            user.level,
            user.timeLogin,
            user.timeLogout,
            user.timefirstopen,
            videoCount,
            sessionNumber,
            totalTimePlay,
            UnsentWithdrawals(owner),
            CarriedWithdrawalsAcknowledged(owner),
            CarriedWithdrawalsNotSent(owner));

        if (DataParam.displayHackPanel && GameController.instance is { } board)
        {
            board.DisplayWarningCheatWarning();
        }
    }

    /// <summary>
    /// Notes a withdrawal in the record and in the save's history, where it stays marked as not sent until an
    /// upload made after it is acknowledged; it reaches the server as a request of its own and as the lower cash of
    /// that upload. Gives the entry (null without a profile).
    /// </summary>
    public HistoryWithdraw? PushInfoWithDraw(float cashWithdraw)
    {
        var data = DataController.instance;
        if (data is null || data.owner.Count == 0)
        {
            return null;
        }

        var owner = data.owner[0];
        data.user.email = owner.email;
        data.user.historyWithdraw = SavedWithdrawals(owner);
        var request = new HistoryWithdraw
        {
            id = NewRequestId(),
            timeWithdraw = TimeManager.instance?.CurrentStamp() ?? " ",
            cashWithdraw = cashWithdraw,
        };
        data.user.historyWithdraw.Add(request);
        return request;
    }

    /// <summary>The saved total play time; a value that is not a finite count of seconds counts as none.</summary>
    private float SavedPlayTime()
    {
        var saved = Engine.Settings.GetFloat(DataParam.TotalTimePlay);
        if (float.IsFinite(saved) && saved >= 0f)
        {
            return saved;
        }

        Engine.Log.Warning($"saved '{DataParam.TotalTimePlay}' holds {saved}, which is not a play time; 0 is used");
        return 0f;
    }

    /// <summary>Seconds of this session since the last upload (single-precision division, as the total is kept).</summary>
    private float PlayedSinceLastUpload()
    {
        var elapsed = Analytics?.SessionElapsedMilliseconds ?? 0L;
        var since = Math.Max(0L, elapsed - uploadedSessionMilliseconds);
        uploadedSessionMilliseconds = elapsed;
        return since / 1000f;
    }

    private void CopyServerRecord()
    {
        var server = ClientServerData.instance?.user?.dataResponseUser;
        var data = DataController.instance;
        if (server is null || data is null)
        {
            return;
        }

        var user = data.user;
        user.id = server.DeviceId ?? "";
        if (!double.TryParse(server.Gold, NumberStyles.Float, CultureInfo.InvariantCulture, out var gold))
        {
            Engine.Log.Debug("game server: the record's gold is not a number; copy stopped");
            return;
        }

        user.gold = gold;
        user.cash = server.Cash;
        user.level = server.Level;
        user.cheater = server.Cheater != 0;
        user.timefirstopen = server.TimeFirstOpen ?? "";
        DataParam.cheater = user.cheater;
        if (DataParam.cheater)
        {
            user.timeLogout = server.TimeLogout ?? "";
        }
    }

    private void RunTamperRules(OWNER owner, TimeManager? time)
    {
        if (DataParam.cheater)
        {
            return;
        }

        DateTime? trusted = time?._currentDate is null ? null : time.datetime;
        var finding = tamperRules.Check(owner.cash, owner.gold, Engine.Clock.Now, trusted, Time.UnscaledTime);
        if (finding is null)
        {
            return;
        }

        Engine.Log.Debug("tamper check failed: " + finding);
        DataParam.cheater = true;
        USER_CHEAT_EVENT(ReturnDeviceID());
        DataParam.displayHackPanel = true;
    }
}
