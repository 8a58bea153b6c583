namespace CatMerge.State;

/// <summary>
/// The fifteen daily quests by their index in the quest table: every counting call and every test names the quest it
/// means rather than its position.
/// </summary>
public static class Quest
{
    /// <summary>The game starts while today's daily gift is still open.</summary>
    public const int StartWithGiftOpen = 0;

    /// <summary>The daily gift is taken.</summary>
    public const int DailyGift = 1;

    /// <summary>Two cats merge into a cat of the next level.</summary>
    public const int Merge = 2;

    /// <summary>Gold is claimed (offline reward, reward popup, gold pickup, the wheel's gold).</summary>
    public const int ClaimGold = 3;

    /// <summary>The wheel is spun, free or by video.</summary>
    public const int Spin = 4;

    /// <summary>Cash is claimed (reward popup, cash pickup, free cash, the new-cat reward).</summary>
    public const int ClaimCash = 5;

    /// <summary>A merge reaches a new best cat level.</summary>
    public const int NewBestCat = 6;

    /// <summary>The speed boost is raised, by video or for cash.</summary>
    public const int SpeedBoost = 7;

    /// <summary>A cat is bought in the shop.</summary>
    public const int ShopBuy = 8;

    /// <summary>A cat is sold on the sell area.</summary>
    public const int SellCat = 9;

    /// <summary>A rewarded video is watched to the end.</summary>
    public const int WatchVideo = 10;

    /// <summary>The offline reward is multiplied by video.</summary>
    public const int OfflineByVideo = 11;

    /// <summary>A free cat upgrade is taken by video.</summary>
    public const int FreeUpgrade = 12;

    /// <summary>A video is watched with the first video row's own button.</summary>
    public const int FirstVideoRow = 13;

    /// <summary>A video is watched with the second video row's own button.</summary>
    public const int SecondVideoRow = 14;

    /// <summary>How many quests the game counts; the quest table holds at least this many.</summary>
    public const int Count = 15;
}
