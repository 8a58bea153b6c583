namespace CatMerge.Services;

/// <summary>
/// The checks that may mark a player as a cheater. They run at each upload of the player's record, which always
/// follows a fresh read of the trusted time, and mark only what normal play cannot produce:
/// <list type="number">
/// <item><description>Device clock: the device's clock is more than 36 hours away from the trusted moment just read.
/// Both are taken in the device's time zone, so a device in any zone agrees with it; 36 hours is wider than the
/// largest gap between two zones (26 hours), so even a wall clock set by hand to another zone's time passes, while
/// a clock moved days ahead for the daily gifts does not.</description></item>
/// <item><description>Cash rate: between two uploads of one session, cash rose by more than
/// <see cref="CashBurst"/> plus <see cref="CashPerSecond"/> for each real second between them, pushed cash not
/// counted. The game's largest single payment is the first-run gift (50,000); a day's quests, gifts and doubled
/// rewards together stay far below the allowance.</description></item>
/// <item><description>Balance: cash or gold is negative, not a number or infinite. The game clamps both at 0 and
/// only ever adds finite amounts, so only an edited save shows this.</description></item>
/// </list>
/// A new session (a relaunch) starts the cash check afresh: only rises seen within one run count.
/// </summary>
public sealed class TamperRules
{
    public const string DeviceClock = "device_clock";
    public const string CashRate = "cash_rate";
    public const string Balance = "balance";

    public const double CashBurst = 200_000d;
    public const double CashPerSecond = 200d;

    public static readonly TimeSpan ClockTolerance = TimeSpan.FromHours(36);

    private bool hasLastUpload;
    private double lastCash;
    private double lastSeconds;
    private double pushedCash;

    /// <summary>Cash granted by a pushed message: it may arrive at any speed, so it is left out of the rate.</summary>
    public void NotePushedCash(double amount)
    {
        if (amount > 0d && double.IsFinite(amount))
        {
            pushedCash += amount;
        }
    }

    /// <summary>
    /// Checks one upload and keeps it as the base of the next cash check. Returns the rule that was broken, or
    /// null. <paramref name="trustedNow"/> is null when no trusted moment has been read.
    /// </summary>
    public string? Check(double cash, double gold, DateTime deviceNow, DateTime? trustedNow, double realSeconds)
    {
        if (!double.IsFinite(cash) || !double.IsFinite(gold) || cash < 0d || gold < 0d)
        {
            return Balance;
        }

        var finding = trustedNow is { } trusted && (deviceNow - trusted).Duration() > ClockTolerance ? DeviceClock : null;
        if (hasLastUpload)
        {
            var rise = cash - lastCash;
            var allowed = CashBurst + (CashPerSecond * Math.Max(0d, realSeconds - lastSeconds)) + pushedCash;
            if (rise > allowed)
            {
                finding ??= CashRate;
            }

            pushedCash = Math.Max(0d, pushedCash - Math.Max(0d, rise));
        }

        hasLastUpload = true;
        lastCash = cash;
        lastSeconds = realSeconds;
        return finding;
    }
}
