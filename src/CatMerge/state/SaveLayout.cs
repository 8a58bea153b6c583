using System.Text.Json;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.State;

/// <summary>
/// The save layout, written in one place: which record goes under which key of the settings store, in the JSON
/// form of the records. The save store, the board and the prepared scenarios all write through it. Every number
/// is brought inside its field's range first (<see cref="SavedNumbers"/>), so a value JSON cannot hold (NaN, an
/// infinity) is replaced by its default and logged, and writing a save never throws.
/// </summary>
public static class SaveLayout
{
    /// <summary>Sets the dates and every record list but the cats; the caller flushes the store.</summary>
    public static void WriteRecords(SettingsStore store, GameLog log, SavedRecords records)
    {
        store.SetString(DataParam.OLDTIMEOFFLINEREWARD, DateText.Write(records.OldTimeOfflineReward));
        store.SetString(DataParam.OLDDAY, DateText.Write(records.OldDay));
        if (records.TrustedDay is { } trustedDay)
        {
            store.SetString(DataParam.TRUSTEDDAY, DateText.Write(trustedDay));
        }

        WriteList(store, log, DataParam.COUNTTIMEBUYCAT, records.CountTimeBuyCat);
        WriteList(store, log, DataParam.SAVEDAILYQUEST, records.SaveDailyQuest);
        WriteList(store, log, DataParam.REWARDDAILYQUEST, records.RewardDailyQuest);
        WriteList(store, log, DataParam.REWARDDAILYLOGIN, records.RewardDailyLogin);
        WriteList(store, log, DataParam.MYNUMBERJACKPOT, records.JackPot);
        WriteList(store, log, DataParam.OWNER, records.Owner);
        WriteList(store, log, DataParam.PUSHEDGIFTS, records.PushedGifts);
        WriteList(store, log, DataParam.PUSHEDRECEIPTS, records.PushedReceipts);
    }

    /// <summary>Sets the cats of the board; the caller flushes the store.</summary>
    public static void WriteCats(SettingsStore store, GameLog log, List<SaveCat> cats) => WriteList(store, log, DataParam.SAVECAT, cats);

    /// <summary>Sets the gifts and the fight target on the board; the caller flushes the store.</summary>
    public static void WritePickups(SettingsStore store, GameLog log, List<SavePickup> pickups) => WriteList(store, log, DataParam.SAVEPICKUP, pickups);

    /// <summary>
    /// Whether the value under <paramref name="key"/> reads whole as what the game writes there: a record list
    /// whose every entry reads (a profile and a jackpot record at least once), a date, a count or a play time.
    /// Numbers out of their range still read (the load checks them); keys the game does not write always read.
    /// </summary>
    public static bool Reads(SettingsStore store, string key)
    {
        string text;
        return key switch
        {
            DataParam.OWNER => store.TryGetString(key, out text) && ReadsWhole<OWNER>(text, atLeast: 1),
            DataParam.MYNUMBERJACKPOT => store.TryGetString(key, out text) && ReadsWhole<JackPot>(text, atLeast: 1),
            DataParam.SAVECAT => store.TryGetString(key, out text) && ReadsWhole<SaveCat>(text, atLeast: 0),
            DataParam.SAVEPICKUP => store.TryGetString(key, out text) && ReadsWhole<SavePickup>(text, atLeast: 0),
            DataParam.COUNTTIMEBUYCAT => store.TryGetString(key, out text) && ReadsWhole<CountTimeBuyCat>(text, atLeast: 0),
            DataParam.SAVEDAILYQUEST => store.TryGetString(key, out text) && ReadsWhole<SaveDailyQuest>(text, atLeast: 0),
            DataParam.PUSHEDGIFTS => store.TryGetString(key, out text) && ReadsWhole<PushedGift>(text, atLeast: 0),
            DataParam.PUSHEDRECEIPTS => store.TryGetString(key, out text) && ReadsWhole<PushedReceipt>(text, atLeast: 0),
            DataParam.REWARDDAILYQUEST or DataParam.REWARDDAILYLOGIN => store.TryGetString(key, out text) && ReadsWhole<REWARDLIST>(text, atLeast: 0),
            DataParam.OLDTIMEOFFLINEREWARD or DataParam.OLDDAY or DataParam.TRUSTEDDAY => store.TryGetString(key, out text) && DateText.TryRead(text, out _),
            DataParam.CountVideoAds => store.HasInt(key),
            DataParam.TotalTimePlay => store.HasFloat(key),
            _ => true,
        };
    }

    private static bool ReadsWhole<T>(string text, int atLeast)
        where T : class
    {
        try
        {
            var damaged = false;
            var entries = GameJson.ReadArray<T>(text, (_, _) => damaged = true);
            return !damaged && entries.Count >= atLeast;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void WriteList<T>(SettingsStore store, GameLog log, string key, List<T> records)
        where T : class, new()
    {
        SavedNumbers.RepairAll(records, key, log);
        try
        {
            store.SetString(key, GameJson.Write(records));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"saved '{key}' could not be written ({e.Message}); its last saved value is kept");
        }
    }
}
