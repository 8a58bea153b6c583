using System.Collections;
using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Remote;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// The start of the outside services, the remote settings and the pushed messages. The settings fetch may end on
/// a worker thread (the HTTP client's), so its continuation writes only single values that the main thread
/// polls (the loading switch, the cash-features switch, the ticker's name list, published whole); what touches
/// screen objects is done by a routine on the main thread on the next frame. A pushed message's gift is kept in
/// the save with the rest of its answer before the board is handed it, one at a time, to pay; its id is kept as a
/// receipt until a poll has told the server the game holds it, and a gift whose id the game still knows is dropped
/// when the server hands it out again.
/// </summary>
public sealed partial class EventController
{
    public const string HIDEVERSION = "hide_version";
    public const string UID_CASH_OUT = "uid_cash_out";

    /// <summary>Names the cash-out ticker keeps at most, and the longest it takes, from "uid_cash_out".</summary>
    public const int MaxCashOutNames = 1000;

    public const int MaxCashOutNameLength = 64;

    /// <summary>
    /// Keys and values of the latest pushed message, paired by index; OnMessageReceived clears and
    /// refills both together.
    /// </summary>
    public List<string> keys = [];
    public List<string> values = [];

    // A completed check or fetch (no server) goes on at once on the caller's thread; a pending one on the thread that completes it.
    private const TaskContinuationOptions Continuation = TaskContinuationOptions.ExecuteSynchronously;

    /// <summary>
    /// Null until EnsureClients has run, and also its mark that the clients and routines already
    /// exist.
    /// </summary>
    private RemoteConfigClient? remoteConfig;
    private PushMessageClient? pushMessages;
    private string serverUrl = "";
    /// <summary>
    /// Volatile because a continuation may set these flags on a worker thread while the main
    /// thread's routine polls and clears them.
    /// </summary>
    private volatile bool buttonsPending;
    private volatile bool fetchEnded;

    // The board's reward values hold the oldest kept gift, which its payment drops from the save.
    private bool giftInHand;

    // Set off the main thread when names of the last fetch were left out; the main thread logs it.
    private volatile bool namesLeftOut;

    /// <summary>The remote settings as registered with the remote-configuration service before every fetch.</summary>
    public static IReadOnlyDictionary<string, string> RemoteDefaults { get; } = new Dictionary<string, string>
    {
        [HIDEVERSION] = "0.5",
        [UID_CASH_OUT] = "",
    };

    /// <summary>False once this controller is no longer the game's (a late answer after the game closed changes nothing).</summary>
    private bool IsLive => Volatile.Read(ref instance) == this;

    public static string ReturnDeviceID() => instance?.Engine.Device.UniqueIdentifier ?? "";

    public static string ReturnAdvertisingID() => AdsControll.instance?.Sdk?.AdvertisingId ?? "";

    /// <summary>
    /// The leading "major.minor" of a version text as a number ("1.10.3" is 1.1); false when the text does not
    /// begin with digits.
    /// </summary>
    public static bool TryParseVersion(string? version, out float number)
    {
        number = 0f;
        if (string.IsNullOrWhiteSpace(version))
        {
            return false;
        }

        var text = version.Trim();
        var end = 0;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        if (end == 0)
        {
            return false;
        }

        // A dot counts only when a digit follows it, so "2." reads as 2 and "1.10.3" stops before
        // the second dot, leaving "1.10".
        if (end < text.Length - 1 && text[end] == '.' && char.IsAsciiDigit(text[end + 1]))
        {
            end++;
            while (end < text.Length && char.IsAsciiDigit(text[end]))
            {
                end++;
            }
        }

        return float.TryParse(text.AsSpan(0, end), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Whether the cash features show: the app's version is below "hide_version" (false when either does not read).</summary>
    public static bool VersionBelow(string? appVersion, string? hideVersion) =>
        TryParseVersion(appVersion, out var app)
        && float.TryParse(hideVersion?.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hide)
        && app < hide;

    public void StartServices()
    {
        // Must come first: it creates remoteConfig and reads serverUrl, both used just below.
        EnsureClients();
        remoteConfig!.SetDefaults(RemoteDefaults);
        // Picked up here, on the caller's thread, so that a failed check can release the loading
        // screen of this very store.
        var data = DataController.instance;
        RemoteDependencyCheck.CheckAsync(serverUrl).ContinueWith(check => OnDependencyChecked(check, data), CancellationToken.None, Continuation, TaskScheduler.Default);
        GetInfo();
    }

    /// <summary>
    /// The task returned is the continuation's, so it completes after FetchComplete has run.
    /// EnsureClients must have been called before.
    /// </summary>
    public Task FetchDataAsync() => remoteConfig!.FetchAsync().ContinueWith(FetchComplete, CancellationToken.None, Continuation, TaskScheduler.Default);

    public void FetchComplete(Task fetchTask)
    {
        if (!IsLive)
        {
            return;
        }

        var config = remoteConfig!;
        switch (config.LastFetchStatus)
        {
            case RemoteFetchStatus.Pending:
                break;
            case RemoteFetchStatus.Success:
                config.Activate();
                // With hide_version "0.5", app version "0.4.9" reads as 0.4 and shows the buttons,
                // while "0.5.2" reads as 0.5 and hides them. The value is written before
                // buttonsPending is raised, so a reader that sees the flag also sees this result.
                Volatile.Write(ref DataParam.showBtn, VersionBelow(Engine.Device.AppVersion, config.GetValue(HIDEVERSION)));
                buttonsPending = true;
                PublishNames(config.GetValue(UID_CASH_OUT));
                ReleaseLoadingScene();
                break;
            default:
                ReleaseLoadingScene();
                break;
        }

        // A continuation receives a task that has already ended, so the loading screen is released
        // here whatever the fetch status was, Pending included.
        if (fetchTask.IsCanceled || fetchTask.IsFaulted || fetchTask.IsCompleted)
        {
            ReleaseLoadingScene();
        }

        fetchEnded = true;
    }

    /// <summary>Keeps the message's gift (in the save at the end of its answer) and hands the board the oldest one not yet paid.</summary>
    public void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        if (e.Id > 0 && DataController.instance is { } known
            && (known.pushedReceipts.Exists(r => r.id == e.Id) || known.pushedGifts.Exists(g => g.id == e.Id)))
        {
            Engine.Log.Debug($"pushed message {e.Id}: held already, not kept again");
            return;
        }

        keys.Clear();
        values.Clear();
        foreach (var (key, value) in e.Data)
        {
            keys.Add(key);
            values.Add(value);
        }

        var gift = new PushedGift { id = e.Id };
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Length == 0 || values[i].Length == 0)
            {
                continue;
            }

            switch (keys[i])
            {
                case "cashRewardNotice" when TryParseAmount(values[i], out var cash):
                    gift.cash = FieldLimits.Clamp(cash, FieldLimits.MaxCash, keys[i], Engine.Log);
                    break;
                case "goldRewardNotice" when TryParseAmount(values[i], out var gold):
                    gift.gold = FieldLimits.Clamp(gold, FieldLimits.MaxGiftGold, keys[i], Engine.Log);
                    break;
                case "partIpRewardNotice" when int.TryParse(values[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var parts):
                    gift.parts = (int)FieldLimits.Clamp(parts, FieldLimits.MaxGiftParts, keys[i], Engine.Log);
                    break;
                case "cashRewardNotice" or "goldRewardNotice" or "partIpRewardNotice":
                    Engine.Log.Debug($"pushed message: '{keys[i]}' is not a number, left unchanged");
                    break;
            }
        }

        if (DataController.instance is { } data)
        {
            data.pushedGifts.Add(gift);
            if (e.Id > 0)
            {
                data.pushedReceipts.Add(new PushedReceipt { id = e.Id });
            }

            OfferPushedGift();
        }
    }

    /// <summary>The ids the next poll names as held: every saved receipt, the oldest first.</summary>
    public IReadOnlyList<long> HeldPushedGifts() => DataController.instance?.pushedReceipts.ConvertAll(r => r.id) ?? [];

    /// <summary>The server recorded these as held and will not hand them out again: their receipts go with the next write.</summary>
    public void OnHeldRecorded(object? sender, PushHeldEventArgs e)
    {
        if (DataController.instance is { } data)
        {
            var recorded = e.Ids.ToHashSet();
            data.pushedReceipts.RemoveAll(r => recorded.Contains(r.id));
        }
    }

    /// <summary>The gifts of an answer are written to the save at once, before the next poll tells the server the game holds them.</summary>
    public void OnAnswerRead(object? sender, EventArgs e) => DataController.instance?.CommitNow();

    /// <summary>
    /// Puts the oldest kept gift into the board's reward values unless one is there already; false when there is
    /// nothing to pay.
    /// </summary>
    public bool OfferPushedGift()
    {
        if (DataParam.takeRewardNotice)
        {
            return true;
        }

        if (DataController.instance is not { pushedGifts: [var gift, ..] })
        {
            return false;
        }

        DataParam.cashRewardNotice = gift.cash;
        DataParam.goldRewardNotice = gift.gold;
        DataParam.partIpRewardNotice = gift.parts;
        tamperRules.NotePushedCash(gift.cash);
        giftInHand = true;
        DataParam.takeRewardNotice = true;
        return true;
    }

    /// <summary>The board paid the gift in hand: it leaves the save with the write of the payment.</summary>
    public void PushedGiftPaid()
    {
        if (giftInHand && DataController.instance is { pushedGifts.Count: > 0 } data)
        {
            data.pushedGifts.RemoveAt(0);
        }

        giftInHand = false;
    }

    /// <summary>
    /// Logs the length alone, which keeps the token itself out of the log.
    /// </summary>
    public void OnTokenReceived(object? sender, PushTokenEventArgs token) =>
        Engine.Log.Debug($"pushed messages: registration token received ({token.Token.Length} characters)");

    private static bool TryParseAmount(string text, out double amount)
    {
        // Read in single precision and then widened, so "0.1" becomes about 0.100000001. NaN,
        // infinities and texts too large for a float, such as "1e40", are refused and give 0.
        var ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var single) && float.IsFinite(single);
        amount = ok ? single : 0d;
        return ok;
    }

    private static void ReleaseLoadingScene(DataController? data = null)
    {
        if ((data ?? DataController.instance) is { } store)
        {
            Volatile.Write(ref store.cannextscene, true);
        }
    }

    /// <summary>
    /// Adds the names of "uid_cash_out" to the ticker's list in one pass, keeping at most
    /// <see cref="MaxCashOutNames"/> names of at most <see cref="MaxCashOutNameLength"/> characters, so a huge
    /// list from a hostile or mistaken server costs a moment, not the start.
    /// </summary>
    private void PublishNames(string commaSeparated)
    {
        var current = Volatile.Read(ref DataParam.nameCashOut);
        var next = new List<string>(current);
        var known = new HashSet<string>(current, StringComparer.Ordinal);
        var rest = commaSeparated.AsSpan();
        var leftOut = false;
        while (rest.Length > 0)
        {
            var comma = rest.IndexOf(',');
            var piece = comma < 0 ? rest : rest[..comma];
            rest = comma < 0 ? [] : rest[(comma + 1)..];
            if (piece.Length == 0)
            {
                continue;
            }

            if (piece.Length > MaxCashOutNameLength || next.Count == MaxCashOutNames)
            {
                leftOut = true;
                if (next.Count == MaxCashOutNames)
                {
                    break;
                }

                continue;
            }

            var name = piece.ToString();
            if (known.Add(name))
            {
                next.Add(name);
            }
        }

        Volatile.Write(ref DataParam.nameCashOut, next);
        namesLeftOut = leftOut;
    }

    private void EnsureClients()
    {
        if (remoteConfig is not null)
        {
            return;
        }

        var config = Engine.Services.Config;
        serverUrl = config.TryGetValue(GameConfig.ServerUrl, out var url) ? url : "";
        remoteConfig = new RemoteConfigClient(Engine.Http, serverUrl);
        pushMessages = new PushMessageClient(Engine.Http, Engine.Time, serverUrl, Engine.Device.UniqueIdentifier, ReadSeconds(config, GameConfig.PushPollSeconds, 30f), Engine.Log)
        {
            Held = HeldPushedGifts,
        };
        StartRoutine(pushMessages.Poll());
        StartRoutine(ApplyOnMainThread());
    }

    private static float ReadSeconds(IReadOnlyDictionary<string, string> config, string key, float fallback) =>
        config.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0f
            ? seconds
            : fallback;

    private void OnDependencyChecked(Task<RemoteAvailability> check, DataController? data)
    {
        if (!IsLive)
        {
            return;
        }

        if (check.IsCompletedSuccessfully && check.Result == RemoteAvailability.Available)
        {
            var push = pushMessages!;
            push.MessageReceived -= OnMessageReceived;
            push.MessageReceived += OnMessageReceived;
            push.TokenReceived -= OnTokenReceived;
            push.TokenReceived += OnTokenReceived;
            push.AnswerRead -= OnAnswerRead;
            push.AnswerRead += OnAnswerRead;
            push.HeldRecorded -= OnHeldRecorded;
            push.HeldRecorded += OnHeldRecorded;
            FetchDataAsync();
            return;
        }

        ReleaseLoadingScene(data);
        fetchEnded = true;
    }

    private IEnumerator ApplyOnMainThread()
    {
        var news = new WaitUntil(() => fetchEnded || buttonsPending);
        while (true)
        {
            yield return news;
            if (fetchEnded)
            {
                fetchEnded = false;
                var config = remoteConfig!;
                Engine.Log.Debug(config.LastFetchStatus == RemoteFetchStatus.Failure
                    ? $"remote settings: not fetched ({config.LastFetchFailure}: {config.LastFailureText})"
                    : "remote settings: " + config.LastFetchStatus);
                if (namesLeftOut)
                {
                    namesLeftOut = false;
                    Engine.Log.Warning($"remote setting '{UID_CASH_OUT}': names longer than {MaxCashOutNameLength} characters or beyond the first {MaxCashOutNames} were left out");
                }
            }

            if (buttonsPending)
            {
                buttonsPending = false;
                if (GameController.instance is not null && MenuController.instance is { } menu)
                {
                    var show = Volatile.Read(ref DataParam.showBtn);
                    menu.btnFreeSpin.SetActive(show);
                    menu.btnCashOut.SetActive(show);
                    menu.btnJackPot.SetActive(show);
                }
            }
        }
    }
}
