using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>Writes a prepared player into the settings store in the game's own save format.</summary>
internal static class ScenarioSave
{
    /// <summary>The purchase list after <paramref name="stepsOf"/>(level) purchases of each level.</summary>
    public static List<CountTimeBuyCat> Prices(DataCat levels, Func<int, int> stepsOf)
    {
        var prices = new List<CountTimeBuyCat>(levels.Level.Length);
        for (var level = 0; level < levels.Level.Length; level++)
        {
            var steps = Math.Min(stepsOf(level), levels.Rate_gold_buy.Length - 1);
            var price = levels.Gold_buy[level];
            for (var step = 1; step <= steps; step++)
            {
                price *= (float)levels.Rate_gold_buy[step];
            }

            prices.Add(new CountTimeBuyCat { goldBuy = price, count = steps });
        }

        return prices;
    }

    /// <summary>
    /// Saves the player, the board and the prices; the quests, rewards and jackpot get the records a new day
    /// would give them, and both dates are <paramref name="now"/>, so the game starts without a day change or an
    /// offline reward.
    /// </summary>
    public static void Write(SettingsStore store, DateTime now, OWNER player, List<SaveCat> cats, List<CountTimeBuyCat> prices)
    {
        var quests = DailyQuestData.Load().info[0];
        var progress = new List<SaveDailyQuest>();
        var questRewards = new List<REWARDLIST>();
        for (var i = 0; i < quests.Name_task.Length; i++)
        {
            progress.Add(new SaveDailyQuest());
            questRewards.Add(new REWARDLIST { reward = DataParam.ApplyCashTier(quests.Amount_reward[i], player.cash) });
        }

        var giftDivisor = player.cash > DataParam.numberMaxDailyReward400000 ? 10 : 1;
        var gifts = DataParam.rewardDailyGifft.Select(amount => new REWARDLIST { reward = amount / giftDivisor }).ToList();
        var jackPot = new JackPot();
        for (var i = 0; i < DataController.JackPotTickets; i++)
        {
            jackPot.myNumber.Add(DataParam.EMPTY);
            jackPot.historyNumber.Add(DataParam.EMPTY);
        }

        store.DeleteAll();
        var log = new GameLog();
        SaveLayout.WriteRecords(store, log, new SavedRecords
        {
            OldTimeOfflineReward = now,
            OldDay = now,
            CountTimeBuyCat = prices,
            SaveDailyQuest = progress,
            RewardDailyQuest = questRewards,
            RewardDailyLogin = gifts,
            JackPot = [jackPot],
            Owner = [player],
        });
        SaveLayout.WriteCats(store, log, cats);
    }
}
