/*
 * Turns the JSON level table into parallel arrays indexed by cat level, and refuses it at the
 * first rule it breaks. Load reads the content file and hands its text to Parse, which
 * deserializes it through TableCheck.Read and then checks the first row in two passes. The first
 * pass compares the array lengths with Level, the second tests the values level by level. The
 * lengths must come first, because the value loop reads all those arrays with one counter.
 */
using CatMerge.Platform.Storage;

namespace CatMerge.State;

/// <summary>The cat level table: prices, income, sale prices, cash rewards, price factors and experience. Only the first row is read.</summary>
public sealed class LevelCatData
{
    public const string ContentPath = "content/data/levels.json";

    public List<DataCat> info = [];

    /// <summary>The table shipped with the game; throws naming the file and field when it is not sound.</summary>
    public static LevelCatData Load() => Parse(ContentFiles.ReadText(typeof(LevelCatData).Assembly, ContentPath), ContentPath);

    /// <summary>Reads and checks a level table; <paramref name="source"/> names it in errors.</summary>
    public static LevelCatData Parse(string json, string source)
    {
        var table = TableCheck.Read<LevelCatData>(json, source);
        var check = new TableCheck(source);
        var row = check.FirstRow(table.info);
        // Level sets the length the other arrays are measured against: with 3 levels, a Gold_buy
        // of 2 entries fails as "has 2 entries, expected 3".
        var levels = check.Present(nameof(row.Level), row.Level).Length;
        check.That(levels > 0, "Level", "has no levels");
        check.SameLength(nameof(row.Name), row.Name, levels);
        check.SameLength(nameof(row.Gold_buy), row.Gold_buy, levels);
        check.SameLength(nameof(row.Gold_earn), row.Gold_earn, levels);
        check.SameLength(nameof(row.Gold_sell), row.Gold_sell, levels);
        check.SameLength(nameof(row.Cash_earn), row.Cash_earn, levels);
        check.SameLength(nameof(row.Cash_random), row.Cash_random, levels);
        check.SameLength(nameof(row.Rate_gold_buy), row.Rate_gold_buy, levels);
        check.SameLength(nameof(row.Exp_cat), row.Exp_cat, levels);
        check.SameLength(nameof(row.Total_cash), row.Total_cash, levels);
        check.SameLength(nameof(row.Time_drop_cash), row.Time_drop_cash, levels);
        check.SameLength(nameof(row.Cash_buy), row.Cash_buy, levels);
        for (var i = 0; i < levels; i++)
        {
            // A level's number equals its index, counted from 0, so a table that starts at 1 fails
            // at once with "is 1, expected 0".
            check.That(row.Level[i] == i, $"Level[{i}]", $"is {row.Level[i]}, expected {i}");
            check.That(!string.IsNullOrWhiteSpace(row.Name[i]), $"Name[{i}]", "is empty");
            // Strictly rising, so two neighbouring levels at the same price fail. The i == 0 test
            // short-circuits, which keeps the first level from reading index -1.
            check.That(row.Gold_buy[i] > 0 && (i == 0 || row.Gold_buy[i] > row.Gold_buy[i - 1]), $"Gold_buy[{i}]", "must be positive and above the level before");
            check.That(row.Gold_earn[i] > 0 && (i == 0 || row.Gold_earn[i] > row.Gold_earn[i - 1]), $"Gold_earn[{i}]", "must be positive and above the level before");
            check.That(row.Gold_sell[i] > 0 && row.Gold_sell[i] < row.Gold_buy[i], $"Gold_sell[{i}]", "must be positive and below Gold_buy");
            // Zero passes here and for Total_cash, while Cash_random and Time_drop_cash must lie
            // above it.
            check.That(row.Cash_earn[i] >= 0, $"Cash_earn[{i}]", "is negative");
            check.That(row.Cash_random[i] > 0, $"Cash_random[{i}]", "must be positive");
            check.That(row.Rate_gold_buy[i] >= 1, $"Rate_gold_buy[{i}]", "must be at least 1");
            check.That(row.Exp_cat[i] > 0 && (i == 0 || row.Exp_cat[i] > row.Exp_cat[i - 1]), $"Exp_cat[{i}]", "must be positive and above the level before");
            check.That(row.Cash_buy[i] > 0 && (i == 0 || row.Cash_buy[i] > row.Cash_buy[i - 1]), $"Cash_buy[{i}]", "must be positive and above the level before");
            check.That(row.Total_cash[i] >= 0, $"Total_cash[{i}]", "is negative");
            check.That(row.Time_drop_cash[i] > 0, $"Time_drop_cash[{i}]", "must be positive");
        }

        return table;
    }
}
