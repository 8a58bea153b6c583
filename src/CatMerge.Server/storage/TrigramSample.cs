using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// How common each trigram is among a sample of the players' e-mail addresses and device ids, for PostgreSQL's
/// trigram search. The index answers "contains this text" by reading, for each trigram of the text, the list of
/// every record holding it; a trigram most addresses share (those of a common domain) is a list of most records,
/// and reading it costs more than the rest of the page. Every record that contains the text also contains any part
/// of it, so the index may be asked for the part whose trigrams are the cheapest to read, and each record it gives
/// is then checked against the whole text: the same records, found in the same order, for less.
/// The trigrams are made as the index makes them: words of letters and digits, two blanks before each word and
/// one after, except where the word meets the text's start or end (a wildcard there).
/// </summary>
internal sealed class TrigramSample
{
    /// <summary>The records sampled; a small table is read whole.</summary>
    public const int SampleSize = 4000;

    // Reading one entry of an index list against checking one record that the index gave: the record's page is read
    // and its texts compared, some hundreds of times dearer.
    private const double RecordCost = 300;

    private const double ClearlyCheaper = 2;

    // A text held by this share of the records or more is found fastest by reading the table itself.
    private const double CommonText = 0.05;

    // Parts of a search longer than this narrow the records no further worth the cost of choosing among them.
    private const int LongestPart = 16;

    private readonly Dictionary<string, int> emails;
    private readonly Dictionary<string, int> deviceIds;
    private readonly List<(string Email, string DeviceId)> rows;
    private readonly double records;

    /// <summary>Whether the sample holds no record (the table had none).</summary>
    public bool IsEmpty => rows.Count == 0;

    /// <summary>When the sample was taken, in <see cref="Environment.TickCount64"/> milliseconds.</summary>
    public long TakenAt { get; } = Environment.TickCount64;

    private TrigramSample(List<(string Email, string DeviceId)> rows, double records)
    {
        this.rows = rows;
        this.records = Math.Max(records, rows.Count);
        emails = Count(rows.Select(r => r.Email));
        deviceIds = Count(rows.Select(r => r.DeviceId));
    }

    /// <summary>
    /// Reads the lowered e-mail addresses and device ids of records picked at random by record number (PostgreSQL).
    /// Rows side by side in the table were mostly made one after another, and a sample of whole pages would see
    /// too few neighbourhoods; the share of numbers found also says how many records there are.
    /// </summary>
    public static async Task<TrigramSample> TakeAsync(DbConnection connection, CancellationToken ct)
    {
        long first, last;
        await using (var range = Sql.Command(connection, "SELECT COALESCE(MIN(id), 0), COALESCE(MAX(id), -1) FROM players"))
        await using (var reader = await range.ExecuteReaderAsync(ct))
        {
            await reader.ReadAsync(ct);
            (first, last) = (reader.GetInt64(0), reader.GetInt64(1));
        }
        var span = last - first + 1;
        long[] ids = span <= SampleSize
            ? [.. Enumerable.Range(0, (int)Math.Max(span, 0)).Select(i => first + i)]
            : [.. Enumerable.Range(0, SampleSize).Select(_ => first + Random.Shared.NextInt64(span)).Distinct()];
        var rows = new List<(string, string)>(ids.Length);
        await using (var sample = Sql.Command(connection, "SELECT lower(email), lower(device_id) FROM players WHERE id = ANY(@ids)", ("@ids", ids)))
        await using (var reader = await sample.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                rows.Add((reader.GetString(0), reader.GetString(1)));
            }
        }
        return new TrigramSample(rows, ids.Length == 0 ? 0 : (double)span * rows.Count / ids.Length);
    }

    /// <summary>The sample as given, for a test.</summary>
    public static TrigramSample Of(IEnumerable<(string Email, string DeviceId)> rows, double records) => new([.. rows], records);

    /// <summary>
    /// The part of <paramref name="text"/> (lowered) whose search through the e-mail index, or the device id index,
    /// should cost least: the whole text unless a part of it is clearly cheaper. Null for a text that many records
    /// hold: reading the table in order finds a list's worth within a few thousand records, which no index beats.
    /// </summary>
    public string? CheapestPart(string text, bool email)
    {
        var counts = email ? emails : deviceIds;
        var sampled = Math.Max(rows.Count, 1);
        var holding = Math.Max(rows.Count(r => (email ? r.Email : r.DeviceId).Contains(text, StringComparison.Ordinal)), 0.5) / sampled;
        if (holding >= CommonText)
        {
            return null;
        }
        // The estimates are rough: a part is taken only when it is clearly cheaper, and of parts that cost the same,
        // the longest, which the index narrows the most.
        var best = text;
        var bestCost = Cost(text, counts, sampled, holding) / ClearlyCheaper;
        for (var length = Math.Min(LongestPart, text.Length - 1); length >= 3; length--)
        {
            for (var start = 0; start + length <= text.Length; start++)
            {
                var part = text.Substring(start, length);
                var cost = Cost(part, counts, sampled, holding);
                if (cost < bestCost)
                {
                    (best, bestCost) = (part, cost);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// What searching the index for <paramref name="part"/> costs, as shares of the table: each of its trigrams' lists
    /// read, then the records holding them all checked until a list's worth of those holding the whole text (a share
    /// <paramref name="holding"/>) is found. The records holding every trigram are guessed as if the trigrams were
    /// independent, but never fewer than hold the whole text. A part without a trigram cannot use the index at all.
    /// </summary>
    private double Cost(string part, Dictionary<string, int> counts, int sampled, double holding)
    {
        var trigrams = PatternTrigrams(part);
        if (trigrams.Count == 0)
        {
            return double.PositiveInfinity;
        }
        var read = 0.0;
        var together = 1.0;
        foreach (var trigram in trigrams)
        {
            var share = Math.Max(counts.GetValueOrDefault(trigram), 0.5) / sampled;
            read += share;
            together *= share;
        }
        var given = Math.Max(together, holding);
        var checkedShare = Math.Min(given, PlayerListing.SearchCap / records * given / holding);
        return read + checkedShare * RecordCost;
    }

    private static Dictionary<string, int> Count(IEnumerable<string> texts)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            foreach (var trigram in Trigrams(text, padStart: true, padEnd: true))
            {
                counts[trigram] = counts.GetValueOrDefault(trigram) + 1;
            }
        }
        return counts;
    }

    /// <summary>The trigrams the index looks up for "contains <paramref name="part"/>".</summary>
    public static HashSet<string> PatternTrigrams(string part) => Trigrams(part, padStart: false, padEnd: false);

    // The distinct trigrams of a text's words; a word padded at a side unless it meets the text's edge there and
    // that edge is not to be padded.
    private static HashSet<string> Trigrams(string text, bool padStart, bool padEnd)
    {
        var trigrams = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        while (i < text.Length)
        {
            if (!char.IsLetterOrDigit(text[i]))
            {
                i++;
                continue;
            }
            var start = i;
            while (i < text.Length && char.IsLetterOrDigit(text[i]))
            {
                i++;
            }
            var word = (start > 0 || padStart ? "  " : "") + text[start..i] + (i < text.Length || padEnd ? " " : "");
            for (var at = 0; at + 3 <= word.Length; at++)
            {
                trigrams.Add(word.Substring(at, 3));
            }
        }
        return trigrams;
    }
}
