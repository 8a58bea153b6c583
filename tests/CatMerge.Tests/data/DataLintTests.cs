/*
 * Guards the data the game runs on: its texts, its level and quest tables, and the text keys
 * written in the source code. Tests that can find many problems collect them in a list and assert
 * once at the end, so a single run shows them all. The source scan reads the .cs files from disk
 * through RepositoryRoot, so it works only when the tests run from a folder beneath the
 * repository. The parser tests take the opposite side and feed in broken tables, expecting an
 * error that names file and field.
 */
using System.Text.RegularExpressions;
using CatMerge.Content.Art;
using CatMerge.Content.Scenes;
using CatMerge.Host;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.Data;

/// <summary>
/// Walks the tables and both languages. The texts: every key of one language exists in the other with the same
/// {n} placeholders and a non-empty text; every level name and quest name of the tables is a key. The code: on
/// each line of src/CatMerge outside platform/ that hands a text key over (UiFactory.LocalText, SetKey, .Key =,
/// DisplayWarning, Localization.Get, or a line marked "// text key"), every literal written like a key
/// (lower case, digits and underscores) must be a key in both languages. Keys built at run time are not seen.
/// </summary>
public sealed partial class DataLintTests
{
    /// <summary>
    /// Matched as plain, case-sensitive text, spaces included. A new method that takes text keys
    /// has to be added here, or its calls go unchecked.
    /// </summary>
    private static readonly string[] KeyMarkers = ["LocalText(", "SetKey(", ".Key = ", "DisplayWarning(", "Localization.Get(", "// text key"];

    /// <summary>
    /// Both tables load once, when the class is first used; if either fails to load, the tests that
    /// need this class fail with it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> English = GameBoot.LoadTexts("en");
    private static readonly IReadOnlyDictionary<string, string> Vietnamese = GameBoot.LoadTexts("vi");

    [Fact]
    public void Both_languages_have_the_same_keys_with_the_same_placeholders()
    {
        var problems = new List<string>();
        // Both directions are needed: a key found only in Vietnamese would never turn up while
        // walking the English table. A placeholder mismatch is therefore listed twice.
        foreach (var (code, table, other) in new[] { ("en", English, Vietnamese), ("vi", Vietnamese, English) })
        {
            foreach (var (key, text) in table)
            {
                if (string.IsNullOrWhiteSpace(text))
                {
                    problems.Add($"{code}: '{key}' is empty");
                }

                if (!other.TryGetValue(key, out var translated))
                {
                    problems.Add($"{code}: '{key}' has no translation");
                }
                else if (!Placeholders(text).SetEquals(Placeholders(translated)))
                {
                    // Sets are compared, so word order and repeats are free: "{0} of {1}" agrees
                    // with "{1}: {0}", but not with "{0}".
                    problems.Add($"'{key}': placeholders differ between the languages");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_name_in_the_tables_is_a_text_key()
    {
        var keys = LevelCatData.Load().info[0].Name.Concat(DailyQuestData.Load().info[0].Name_task);
        var missing = keys.Where(k => !English.ContainsKey(k) || !Vietnamese.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "keys without texts: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_key_the_code_hands_over_has_texts()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "CatMerge");
        var missing = new List<string>();
        var seen = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // The path is made relative first, so that the prefixes below are tested against
            // folders under src/CatMerge and not against the place of the checkout. The folders
            // bin and obj hold build output.
            var relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("platform", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (!KeyMarkers.Any(m => lines[i].Contains(m, StringComparison.Ordinal)))
                {
                    continue;
                }

                // All key-like literals on a marked line are checked, not just the argument next
                // to the marker. A key placed on a line of its own is seen only if that line
                // carries a marker.
                foreach (Match literal in KeyLiteral().Matches(lines[i]))
                {
                    seen++;
                    var key = literal.Groups[1].Value;
                    if (!English.ContainsKey(key) || !Vietnamese.ContainsKey(key))
                    {
                        missing.Add($"{relative}:{i + 1} '{key}'");
                    }
                }
            }
        }

        // With no literal found, the missing list would be empty and the test would pass without
        // having checked anything.
        Assert.True(seen > 0, "no text keys found in the code; the scan is broken");
        Assert.True(missing.Count == 0, "keys without texts in both languages:" + Environment.NewLine + string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void The_level_table_describes_a_rising_economy()
    {
        var row = LevelCatData.Load().info[0];
        var levels = row.Level.Length;
        Assert.InRange(levels, 30, 1000);
        // Merges climb as far as there are pictures, and every level reached reads its income and rewards here.
        Assert.True(CatPainter.LevelCount == levels, $"{CatPainter.LevelCount} pictures for {levels} levels");
        // The picture table needs one entry per level as well, since levels index into it.
        Assert.Equal(levels, CatPictures.Table().info.sp.Length);
        for (var i = 0; i < levels; i++)
        {
            // The first level has nothing before it to compare with. From then on price and income
            // each grow by a factor of 1.5 to 4 per level.
            if (i > 0)
            {
                Assert.InRange(row.Gold_buy[i] / row.Gold_buy[i - 1], 1.5, 4);
                Assert.InRange(row.Gold_earn[i] / row.Gold_earn[i - 1], 1.5, 4);
            }

            // Time for a cat to earn back its price, taking Gold_earn as paid once per
            // maxTimeUpGold seconds. With made-up figures, price 100, income 5 and an interval of
            // 4 give 80 seconds. The result must lie between 30 seconds and one day.
            var paybackSeconds = row.Gold_buy[i] / row.Gold_earn[i] * DataParam.maxTimeUpGold;
            Assert.InRange(paybackSeconds, 30, 24 * 3600);
            Assert.InRange(row.Rate_gold_buy[i], 1, 1.5);
            Assert.InRange(row.Cash_earn[i], 0, 10000);
            Assert.InRange(row.Cash_random[i], 1, 10000);
        }
    }

    [Fact]
    public void A_new_player_can_pay_the_two_purchases_of_the_tutorial()
    {
        var row = LevelCatData.Load().info[0];
        var first = row.Gold_buy[0];
        // The second purchase costs the first price times the rate at index 1: a price of 100 and
        // a rate of 1.2 would need 220 gold in total. Changing the starting gold, the first price
        // or that rate can break this.
        var second = first * (float)row.Rate_gold_buy[1];
        Assert.True(StateObjects.GoldBegin >= first + second, $"{StateObjects.GoldBegin} gold for {first} + {second}");
    }

    [Fact]
    public void The_quest_table_has_every_counted_quest_with_gold_or_cash_rewards()
    {
        var row = DailyQuestData.Load().info[0];
        Assert.True(row.Name_task.Length >= DailyQuestData.QuestsCounted);
        // Names must be unique as well as numerous enough; the table may hold more quests than are
        // counted.
        Assert.Equal(row.Name_task.Length, row.Name_task.Distinct().Count());
        Assert.All(row.Class_reward, c => Assert.True(c is 0 or 1));
    }

    /// <summary>
    /// The rows fail at different stages: no row at all, a row with too few quests, and text that
    /// is not JSON. The last must also surface as InvalidDataException and not as a bare JSON
    /// error.
    /// </summary>
    [Theory]
    [InlineData("""{"info":[]}""", "info has no first row")]
    [InlineData("""{"info":[{"Name_task":["a"],"Amount_task":[1],"Class_reward":[0],"Amount_reward":[1]}]}""", "Name_task has 1 quests")]
    [InlineData("not json", "not a valid table")]
    public void A_broken_quest_table_is_refused_naming_the_file_and_field(string json, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => DailyQuestData.Parse(json, "quests.json"));
        Assert.StartsWith("quests.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_table_with_a_falling_price_is_refused_naming_the_entry()
    {
        var table = LevelCatData.Load();
        // Starts from the real table and halves one price, so that entry 2 falls below entry 1 and
        // is the only thing wrong. The table is then written back to JSON because Parse takes
        // text.
        table.info[0].Gold_buy[2] = table.info[0].Gold_buy[1] / 2;
        var error = Assert.Throws<InvalidDataException>(() => LevelCatData.Parse(GameJson.Write(table), "levels.json"));
        Assert.Equal("levels.json: Gold_buy[2] must be positive and above the level before", error.Message);
    }

    /// <summary>
    /// Collecting into a set drops repeats and order, which translations may change freely.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent contains src/CatMerge. Above the
    /// drive root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "CatMerge")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository's src/CatMerge was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Matches bare numbers only, such as {0} or {12}; one with a format, like {0:N0}, is not
    /// picked up.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The quotes are part of the match, so the whole literal has to look like a key: "gift_2"
    /// matches, while "Gift" and "gift 2" do not. Group 1 is the key without its quotes.
    /// </summary>
    [GeneratedRegex("\"([a-z][a-z0-9_]*)\"")]
    private static partial Regex KeyLiteral();
}
