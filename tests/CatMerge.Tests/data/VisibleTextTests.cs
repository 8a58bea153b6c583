using System.Text.RegularExpressions;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;

namespace CatMerge.Tests.Data;

/// <summary>
/// Every text a player reads comes from the localization tables. In the code: no literal with a word in it is
/// written to a text (a literal that is itself a text key passes). On screen: every scenario, played in each
/// language, shows only words that the tables of that language hold, so an English word left on a Vietnamese
/// screen (a hard-coded text, a name not translated, a text not redrawn when the language changed) fails.
/// </summary>
public sealed partial class VisibleTextTests : GameTest
{
    private static readonly IReadOnlyDictionary<string, string> English = GameBoot.LoadTexts("en");

    [Fact]
    public void No_literal_text_with_words_is_written_to_a_text_in_the_code()
    {
        var root = Path.Combine(DataLintTests.RepositoryRoot(), "src", "CatMerge");
        var found = new List<string>();
        var seen = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var at = lines[i].IndexOf(".Text = ", StringComparison.Ordinal);
                if (at < 0)
                {
                    continue;
                }

                seen++;
                foreach (Match literal in Literal().Matches(lines[i][at..]))
                {
                    var value = literal.Groups[1].Value;
                    var shown = Hole().Replace(RichText.Strip(value), " ");
                    if (Word().IsMatch(shown) && !English.ContainsKey(value))
                    {
                        found.Add($"{relative}:{i + 1} \"{value}\"");
                    }
                }
            }
        }

        Assert.True(seen > 0, "no text assignments found in the code; the scan is broken");
        Assert.True(found.Count == 0, "texts written in the code rather than taken from the tables:" + Environment.NewLine + string.Join(Environment.NewLine, found));
    }

    public static TheoryData<string, string> ScenariosInLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var scenario in ScenarioCatalog.All)
        {
            data.Add(scenario.Name, "en");
            data.Add(scenario.Name, "vi");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenariosInLanguages))]
    public void Every_word_on_screen_comes_from_the_tables_of_the_language_shown(string name, string language)
    {
        var scenario = ScenarioCatalog.Find(name)!;
        var game = Track(HeadlessHost.Start(new HeadlessOptions { Boot = false }));
        scenario.Prepare(game.Settings, game.Clock.Now);
        game.Boot();
        Assert.True(game.StepUntilMainScene(), "the board never came up");
        // As a player switching the language in the settings: whatever is on screen must follow.
        game.Engine.Localization.CurrentLanguage = language;
        game.Step(5);
        ScenarioRunner.Show(scenario, game.Engine);
        game.Step(30);

        var vocabulary = Vocabulary(game.Engine.Localization.Table(language));
        var order = new DrawOrder();
        order.Collect(game.Engine);
        var strays = new List<string>();
        foreach (var element in order.Elements)
        {
            if (element is not UIText { IsActiveAndEnabled: true } text || text.Color.A <= 0f)
            {
                continue;
            }

            if (Word().Matches(Identifier().Replace(text.PlainText, " ")).Any(w => !vocabulary.Contains(w.Value)))
            {
                strays.Add($"{text.Object.Name}: \"{text.PlainText}\"");
            }
        }

        Assert.True(strays.Count == 0, $"words not in the {language} texts:" + Environment.NewLine + string.Join(Environment.NewLine, strays));
    }

    private static HashSet<string> Vocabulary(IReadOnlyDictionary<string, string> table)
    {
        var words = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var text in table.Values)
        {
            foreach (Match word in Word().Matches(RichText.Strip(text)))
            {
                words.Add(word.Value);
            }
        }

        return words;
    }

    /// <summary>A word: two letters or more (single letters are the units of amounts, "K", "M", "x").</summary>
    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();

    /// <summary>A device id, a masked id or an e-mail address: a run without blanks holding a digit or an at sign is data, not words.</summary>
    [GeneratedRegex(@"\S*[\d@]\S*")]
    private static partial Regex Identifier();

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Hole();
}
