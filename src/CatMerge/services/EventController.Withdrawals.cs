using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// Withdrawals on their way to the game server: the upload after a withdrawal carries its lower cash, and until
/// the server acknowledges an upload made after it the withdrawal stays marked in the save and the record is
/// uploaded again after a growing pause, also at the next start.
/// </summary>
public sealed partial class EventController
{
    /// <summary>The pause before a failed upload of a withdrawal is tried again; it doubles up to <see cref="LongestResendSeconds"/>.</summary>
    private const float FirstResendSeconds = 2f;

    private const float LongestResendSeconds = 60f;

    /// <summary>At a start, withdrawals still unsent go up once the login's trusted time and the server's copy are in.</summary>
    private const float ResendAtStartSeconds = 3f;

    private float resendPause = FirstResendSeconds;
    private bool resendWaiting;

    /// <summary>An upload carrying withdrawals ended: true when the server acknowledged it, false when it will be sent again.</summary>
    public event Action<bool>? WithdrawalPushed;

    /// <summary>Whether some confirmed withdrawal has not reached the server yet.</summary>
    public static bool HasUnsentWithdrawals(OWNER owner) => SavedWithdrawals(owner).Exists(w => !w.sent);

    /// <summary>
    /// The save's history of withdrawals (a save holding none, or null, gives an empty one); one still unsent from
    /// a save made before requests had ids gets its id here, before it first goes up.
    /// </summary>
    private static List<HistoryWithdraw> SavedWithdrawals(OWNER owner)
    {
        owner.historyWithdraw ??= [];
        owner.historyWithdraw.RemoveAll(w => w is null);
        foreach (var withdrawal in owner.historyWithdraw)
        {
            if (!withdrawal.sent && !IsRequestId(withdrawal.id))
            {
                withdrawal.id = NewRequestId();
            }
        }

        return owner.historyWithdraw;
    }

    /// <summary>A request id no other withdrawal of any device will have: random, not from the game's seeded numbers, which repeat after a restart.</summary>
    private static string NewRequestId() => Guid.NewGuid().ToString("N");

    private static bool IsRequestId(string? id) => id is { Length: 32 } && id.All(char.IsAsciiHexDigitLower);

    /// <summary>The withdrawals the upload being built now carries: those not yet acknowledged.</summary>
    private static List<HistoryWithdraw> UnsentWithdrawals(OWNER owner) => SavedWithdrawals(owner).FindAll(w => !w.sent);

    /// <summary>What to do when the upload being built now is acknowledged: the withdrawals it carries are sent.</summary>
    private Action CarriedWithdrawalsAcknowledged(OWNER owner)
    {
        var carried = UnsentWithdrawals(owner);
        return () =>
        {
            resendPause = FirstResendSeconds;
            if (carried.Count == 0)
            {
                return;
            }

            foreach (var withdrawal in carried)
            {
                withdrawal.sent = true;
            }

            WithdrawalPushed?.Invoke(true);
        };
    }

    /// <summary>What to do when the upload being built now fails: withdrawals still unsent go up again later.</summary>
    private Action CarriedWithdrawalsNotSent(OWNER owner) => () =>
    {
        if (!HasUnsentWithdrawals(owner))
        {
            return;
        }

        WithdrawalPushed?.Invoke(false);
        if (resendWaiting)
        {
            return;
        }

        resendWaiting = true;
        var pause = resendPause;
        resendPause = MathF.Min(resendPause * 2f, LongestResendSeconds);
        Engine.Log.Debug($"game server: a withdrawal was not acknowledged; the record goes up again in {pause} s");
        this.StartDelayAction(pause, true, () =>
        {
            resendWaiting = false;
            ResendWithdrawals();
        });
    };

    /// <summary>Uploads the record when a withdrawal is still unsent (never for a player the server marked).</summary>
    private void ResendWithdrawals()
    {
        var data = DataController.instance;
        if (data is null || data.owner.Count == 0 || data.user.cheater || !HasUnsentWithdrawals(data.owner[0]))
        {
            return;
        }

        PushInfo();
    }
}
