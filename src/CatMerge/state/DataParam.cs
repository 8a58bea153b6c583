using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;

namespace CatMerge.State;

/// <summary>
/// The game's fixed parameters and the run-time values several subsystems share. Nothing here is saved as such;
/// the save store copies the two dates into its own keys.
/// </summary>
public static partial class DataParam
{
    public const string SAVECAT = "savecat";
    public const string SAVEPICKUP = "savepickup";
    public const string OLDTIMEOFFLINEREWARD = "oldtimeofflinereward";
    public const string OLDDAY = "oldday";
    public const string TRUSTEDDAY = "trustedday";
    public const string COUNTTIMEBUYCAT = "counttimebuycat";
    public const string SAVEDAILYQUEST = "savedailyquest";
    public const string REWARDDAILYQUEST = "rewarddailyquest";
    public const string REWARDDAILYLOGIN = "rewarddailylogin";
    public const string MYNUMBERJACKPOT = "mynumberjackpot";
    public const string OWNER = "owner";
    public const string PUSHEDGIFTS = "pushedgifts";
    public const string PUSHEDRECEIPTS = "pushedreceipts";
    public const string CountVideoAds = "CountVideoAds";
    public const string TotalTimePlay = "TotalTimePlay";
    public const string EMPTY = "empty";

    /// <summary>Cash is counted in points; this many make one US dollar.</summary>
    public const double CashPerDollar = 10000;

    public static int maxTimeUpGold;
    public static float speedMoveCat;
    public static UnitParent? unit;
    public static float totaCurrentExp;
    public static float totalAvegareGold;
    public static double goldOfflineReward;
    public static DateTime oldTimeOfflineReward;
    public static DateTime oldTimeAfk;
    public static DateTime oldDay;
    public static bool x2speed;
    public static int freeUpgradePercent;
    public static double cashEarn;
    public static bool showRate;

    public static bool haveCashAuto;
    public static bool haveGoldAuto;
    public static bool haveFightAuto;
    public static bool openGift;
    public static int freecash20;
    public static int numberCheckHach;
    public static int[] rewardDailyGifft = [];

    public static bool takeRewardNotice;
    public static double cashRewardNotice;
    public static double goldRewardNotice;
    public static int partIpRewardNotice;

    public static DateTime oldAdInter;
    public static bool afterwatchVideo;

    public static bool showBtn;
    public static List<string> nameCashOut = [];
    public static bool cheater;
    public static bool displayHackPanel;
    public static string timeOriginToDayStr = "";
    public static string timeNowJackPotStr = "";

    public static int nextSceneAfterLoad;

    public static string[] formatTime = [];

    public static int numberMaxDailyReward300000;
    public static int numberMaxDailyReward350000;
    public static int numberMaxDailyReward400000;

    static DataParam()
    {
        SetDefaults();
        Statics.OnReset(SetDefaults);
    }

    /// <summary>How many times smaller cash rewards are for a player already holding <paramref name="cash"/>.</summary>
    public static int CashTierDivisor(double cash)
    {
        if (cash > numberMaxDailyReward400000)
        {
            return 10;
        }

        if (cash > numberMaxDailyReward350000)
        {
            return 5;
        }

        return cash > numberMaxDailyReward300000 ? 2 : 1;
    }

    /// <summary>A reward amount after the cash tier of <paramref name="cash"/>, the remainder dropped.</summary>
    public static int ApplyCashTier(int amount, double cash) => amount / CashTierDivisor(cash);

    /// <summary>
    /// A countdown as text: pattern 0 minutes and seconds, pattern 1 hours, minutes and seconds. Larger units are
    /// dropped, fractions of a second are cut, and the sign is not shown.
    /// </summary>
    public static string ConvertTime(double time, int indexFormatTime)
    {
        var milliseconds = double.IsFinite(time) ? Math.Round(time * 1000d, MidpointRounding.AwayFromZero) : 0d;
        var limit = TimeSpan.MaxValue.TotalMilliseconds / 2d;
        var span = TimeSpan.FromMilliseconds(Math.Clamp(milliseconds, -limit, limit));
        return span.ToString(formatTime[indexFormatTime], CultureInfo.InvariantCulture);
    }

    private static void SetDefaults()
    {
        maxTimeUpGold = 5;
        speedMoveCat = 40f;
        unit = null;
        totaCurrentExp = 0f;
        totalAvegareGold = 0f;
        goldOfflineReward = 0d;
        oldTimeOfflineReward = default;
        oldTimeAfk = default;
        oldDay = default;
        x2speed = false;
        freeUpgradePercent = 20;
        cashEarn = 0d;
        showRate = false;

        haveCashAuto = false;
        haveGoldAuto = false;
        haveFightAuto = false;
        openGift = false;
        freecash20 = 20;
        numberCheckHach = 50000;
        rewardDailyGifft = [250, 500, 750, 1000, 1250, 1500, 2000];

        takeRewardNotice = false;
        cashRewardNotice = 0d;
        goldRewardNotice = 0d;
        partIpRewardNotice = 0;

        oldAdInter = default;
        afterwatchVideo = false;

        showBtn = false;
        nameCashOut = [];
        cheater = false;
        displayHackPanel = false;
        timeOriginToDayStr = "";
        timeNowJackPotStr = "";

        nextSceneAfterLoad = 1;

        formatTime = ["mm':'ss", "hh':'mm':'ss"];

        numberMaxDailyReward300000 = 300000;
        numberMaxDailyReward350000 = 350000;
        numberMaxDailyReward400000 = 400000;
    }
}
