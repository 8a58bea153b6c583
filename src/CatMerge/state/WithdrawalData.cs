using System.Text.RegularExpressions;
using CatMerge.Platform.Storage;

namespace CatMerge.State;

/// <summary>
/// The cash-out table: the withdrawal amounts offered (in cash points, 10,000 to the dollar, smallest first) and
/// the built-in masked identifiers the announcement line names when the remote list of names is empty.
/// </summary>
public sealed partial class WithdrawalData
{
    public const string ContentPath = "content/data/withdrawals.json";

    /// <summary>The built-in list holds exactly this many identifiers.</summary>
    public const int NameCount = 100;

    public double[] amounts = [];
    public string[] names = [];

    /// <summary>The table shipped with the game; throws naming the file and field when it is not sound.</summary>
    public static WithdrawalData Load() => Parse(ContentFiles.ReadText(typeof(WithdrawalData).Assembly, ContentPath), ContentPath);

    /// <summary>Reads and checks a withdrawal table; <paramref name="source"/> names it in errors.</summary>
    public static WithdrawalData Parse(string json, string source)
    {
        var table = TableCheck.Read<WithdrawalData>(json, source);
        var check = new TableCheck(source);
        var offered = check.Present(nameof(table.amounts), table.amounts);
        check.That(offered.Length is > 0 and <= 8, nameof(table.amounts), $"has {offered.Length} entries, 1 to 8 are needed");
        for (var i = 0; i < offered.Length; i++)
        {
            // Whole dollars: the chips show the amount in dollars and the server counts whole cash points.
            check.That(double.IsFinite(offered[i]) && offered[i] > 0 && offered[i] % DataParam.CashPerDollar == 0, $"amounts[{i}]", "must be a positive whole number of dollars in cash points");
            check.That(i == 0 || offered[i] > offered[i - 1], $"amounts[{i}]", "must be above the amount before");
        }

        var masked = check.Present(nameof(table.names), table.names);
        check.SameLength(nameof(table.names), masked, NameCount);
        for (var i = 0; i < masked.Length; i++)
        {
            check.That(masked[i] is not null && MaskedId().IsMatch(masked[i]), $"names[{i}]", "must be five groups of 8, 4, 4, 4 and 12 upper-case letters or digits, the third four asterisks");
        }

        check.That(masked.Distinct(StringComparer.Ordinal).Count() == masked.Length, nameof(table.names), "must all differ");
        return table;
    }

    [GeneratedRegex(@"^[A-Z0-9]{8}-[A-Z0-9]{4}-\*{4}-[A-Z0-9]{4}-[A-Z0-9]{12}$")]
    private static partial Regex MaskedId();
}
