/*
 * Writes a good save and a good backup into a temporary folder, damages one or both files, and
 * starts the game on them. The Damage table maps a case name to an edit of the folder, and Cases
 * turns the names into theory rows with seeds. Some edits hit the raw bytes, while others go
 * through Rewrite, which keeps the file valid JSON and spoils just the values inside it. The
 * sequence is fixed: WriteGoodSave, then the damage, then Start, because the helpers read the
 * existing files. Two further tests pin which copy wins when one or both are partly unreadable.
 */
using System.Text.Json.Nodes;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Seams;
using CatMerge.State;

namespace CatMerge.Tests.State;

/// <summary>
/// A table of damaged saves on disk, each made from a good save of a mid-game player with a good backup: every
/// one starts, plays a few hundred frames, quits and starts again without an unexpected error, and the second
/// start finds a save it reads whole. Random damage (cuts, flipped bytes, garbage) is seeded, so a failure
/// comes back on the next run.
/// </summary>
public sealed class DamagedSaveTests : GameTest, IDisposable
{
    /// <summary>
    /// The live save and the older generation beside it; both names are relative to the test's
    /// folder.
    /// </summary>
    private const string Main = "settings.json";
    private const string Backup = "settings.json.bak";

    /// <summary>
    /// Keys whose stored value is itself a JSON text holding a list of records. EachRecord falls
    /// back to this list when no key is named. The two date keys are plain texts, so they are
    /// absent here and are changed through Edit.
    /// </summary>
    private static readonly string[] RecordKeys =
        ["owner", "savecat", "counttimebuycat", "savedailyquest", "rewarddailyquest", "rewarddailylogin", "mynumberjackpot"];

    /// <summary>
    /// xUnit builds a new instance for each case, so each case gets its own folder and no damage
    /// leaks into the next. Hosts started on it one after another share the same files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-damaged-").FullName;

    /// <summary>How each case damages the files; the seed drives the random ones.</summary>
    private static readonly Dictionary<string, Action<string, Random>> Damage = new()
    {
        ["main cut at a random byte"] = (f, r) => Cut(f, Main, r),
        ["both cut at random bytes"] = (f, r) => { Cut(f, Main, r); Cut(f, Backup, r); },
        ["main with flipped bytes"] = (f, r) => Flip(f, Main, r, 6),
        ["both with flipped bytes"] = (f, r) => { Flip(f, Main, r, 6); Flip(f, Backup, r, 6); },
        ["main empty"] = (f, _) => File.WriteAllText(Path.Combine(f, Main), ""),
        ["main garbage"] = (f, r) => File.WriteAllBytes(Path.Combine(f, Main), Bytes(r, 700)),
        ["both garbage"] = (f, r) => { File.WriteAllBytes(Path.Combine(f, Main), Bytes(r, 700)); File.WriteAllBytes(Path.Combine(f, Backup), Bytes(r, 90)); },
        ["every record of the wrong type"] = (f, _) => EachRecord(f, Main, _ => "[true]"),
        ["every record an object, not a list"] = (f, _) => EachRecord(f, Main, _ => """{"gold":1}"""),
        ["every record cut short"] = (f, r) => EachRecord(f, Main, text => text[..r.Next(1, text.Length - 1)]),
        ["every record empty"] = (f, _) => EachRecord(f, Main, _ => ""),
        ["every number 1e308"] = (f, _) => EachNumber(f, Main, "1e308"),
        ["every number 1e400"] = (f, _) => EachNumber(f, Main, "1e400"),
        ["every number 1e308, no backup"] = (f, _) => { EachNumber(f, Main, "1e308"); File.Delete(Path.Combine(f, Backup)); },
        ["every record of the wrong type, no backup"] = (f, _) => { EachRecord(f, Main, _ => "[true]"); File.Delete(Path.Combine(f, Backup)); },
        ["every number -1e400 in both"] = (f, _) => { EachNumber(f, Main, "-1e400"); EachNumber(f, Backup, "-1e400"); },
        ["every number a NaN text"] = (f, _) => EachNumber(f, Main, "\"NaN\""),
        ["every number a bare NaN"] = (f, _) => EachNumber(f, Main, "NaN"),
        ["bad dates"] = (f, _) => { Edit(f, Main, "oldday", "13/45/2026 99:00:00 XM"); Edit(f, Main, "oldtimeofflinereward", "yesterday"); },
        ["dates at the ends of the calendar"] = (f, _) => { Edit(f, Main, "oldday", "1/1/0001 12:00:00 AM"); Edit(f, Main, "oldtimeofflinereward", "12/31/9999 11:59:59 PM"); },
        ["a value of the wrong kind"] = (f, _) => EditKind(f, Main, "owner", "i"),
        ["main owner cut short, backup good"] = (f, _) => EachRecord(f, Main, text => text[..(text.Length / 2)], "owner"),
        ["main owner and backup cats damaged"] = (f, _) => { EachRecord(f, Main, _ => "[{\"gold\":", "owner"); EachRecord(f, Backup, _ => "[7]", "savecat"); },
    };

    public static TheoryData<string, int> Cases()
    {
        // A theory row carries just the name and the seed; the test looks the action up again in
        // Damage, so a name must stay a unique key.
        var cases = new TheoryData<string, int>();
        foreach (var name in Damage.Keys)
        {
            // The wording of the name decides the number of runs: "random", "flipped" or "garbage"
            // gives seeds 1, 2 and 3, anything else seed 1 alone. Renaming a case can therefore
            // change its coverage. "every record cut short" draws from the generator too, but runs
            // with seed 1 only.
            var random = name.Contains("random", StringComparison.Ordinal) || name.Contains("flipped", StringComparison.Ordinal) || name.Contains("garbage", StringComparison.Ordinal);
            foreach (var seed in random ? [1, 2, 3] : new[] { 1 })
            {
                cases.Add(name, seed);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_starts_plays_and_quits_cleanly(string damage, int seed)
    {
        WriteGoodSave();
        // Damage comes after the good save, since the edits read and rewrite files that must
        // already exist. A new Random per run makes the same row produce the same bytes.
        Damage[damage](folder, new Random(seed));

        var first = Start();
        Assert.True(first.StepUntilMainScene(2000), "the board never came up");
        // Playing on after the load lets a bad value that slipped through reach the game's own
        // arithmetic before the balances are checked.
        first.Step(300);
        var player = DataController.instance!.owner[0];
        Assert.True(double.IsFinite(player.gold) && double.IsFinite(player.cash));
        first.Quit();
        // The first host is closed before the second opens the same folder, so the second start
        // sees only what quitting left on disk.
        first.Dispose();

        var second = Start();
        Assert.True(second.StepUntilMainScene(2000), "the board never came up again");
        second.Step(60);
        // The first run had damage to report, but its save must be whole again, so this start may
        // log nothing at warning level or above.
        Assert.DoesNotContain(second.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("owner")]
    [InlineData("savecat")]
    public void A_main_file_with_an_unreadable_record_loads_the_whole_backup(string key)
    {
        WriteGoodSave();
        // Half of the record's JSON text is kept, which leaves its list unclosed while the
        // settings file around it still parses.
        EachRecord(folder, Main, text => text[..(text.Length / 2)], key);

        var game = Start();
        Assert.True(game.StepUntilMainScene(2000));

        var store = DataController.instance!;
        // These are the mid-game values, expected whichever of the two keys was damaged: one
        // unreadable record makes the load switch to the backup as a whole, rather than patching
        // in a single key.
        Assert.Equal(25000d, store.owner[0].gold);
        Assert.Equal(103, store.owner[0].Tut);
        Assert.Equal(5, store.saveCat.Count);
        Assert.Contains(game.Logs, l => l.Message.Contains("one save older", StringComparison.Ordinal));
    }

    [Fact]
    public void With_both_copies_damaged_each_key_comes_from_the_copy_that_reads()
    {
        WriteGoodSave();
        // Different keys are spoiled in the two files, so neither copy reads whole: the owner can
        // come only from the backup and the cats only from the main file.
        EachRecord(folder, Main, _ => "[{\"gold\":", "owner");
        EachRecord(folder, Backup, _ => "[7]", "savecat");
        // Read before the start, because the running game may write the main file again.
        var mainCats = ReadValue(Main, "savecat");

        var game = Start();
        Assert.True(game.StepUntilMainScene(2000));

        var store = DataController.instance!;
        Assert.Equal(25000d, store.owner[0].gold);
        Assert.Equal(mainCats, game.Settings.GetString("savecat"));
        game.Quit();
        // The backup still holds its own damaged cats after the quit, so this session's save did
        // not put another generation in its place.
        Assert.Equal("[7]", ReadValue(Backup, "savecat"));
    }

    /// <summary>
    /// Listing IDisposable again on the class makes xUnit's call through the interface land here,
    /// although the method only hides the base one. The base goes first so that its cleanup is over
    /// before the folder is deleted.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Successive calls open the same folder, which is how one session's save reaches the next.
    /// </summary>
    private HeadlessHost Start() => Track(HeadlessHost.Start(new HeadlessOptions { DataDirectory = folder }));

    /// <summary>Two good generations: the prepared mid-game save (now the backup), then a short session on it.</summary>
    private void WriteGoodSave()
    {
        // Boot = false gives access to the settings without running the game, so the scenario can
        // fill them before anything loads. Save puts them on disk, and the host is disposed before
        // the session opens the folder.
        var prepare = HeadlessHost.Start(new HeadlessOptions { DataDirectory = folder, Boot = false });
        ScenarioCatalog.Find("midgame")!.Prepare(prepare.Settings, prepare.Clock.Now);
        prepare.Settings.Save();
        prepare.Dispose();

        var session = Start();
        Assert.True(session.StepUntilMainScene(2000));
        session.Step(30);
        // Quitting saves a second time, which moves the prepared save into the backup and leaves
        // this session's state as the main file.
        session.Quit();
        session.Dispose();
    }

    /// <summary>
    /// The file keeps a "values" object with one entry per key, and the entry's "v" is the value. A
    /// missing key or a value that is not a text throws, which fails the test.
    /// </summary>
    private string ReadValue(string file, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(folder, file)))!["values"]![key]!["v"]!.GetValue<string>();

    private static void Cut(string folder, string file, Random random)
    {
        var path = Path.Combine(folder, file);
        var bytes = File.ReadAllBytes(path);
        // Next(length) yields 0 to length - 1, so at least one byte is lost and the file may end
        // up empty.
        File.WriteAllBytes(path, bytes[..random.Next(bytes.Length)]);
    }

    private static void Flip(string folder, string file, Random random, int count)
    {
        var path = Path.Combine(folder, file);
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i < count; i++)
        {
            // Each round flips one bit of one byte. Positions can repeat, so six rounds change at
            // most six bytes, and hitting the same bit twice restores it.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        File.WriteAllBytes(path, bytes);
    }

    private static byte[] Bytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>Rewrites saved record texts in place (the backup is left as it is).</summary>
    private static void EachRecord(string folder, string file, Func<string, string> change, params string[] only) =>
        Rewrite(folder, file, values =>
        {
            // With no key named, the whole RecordKeys list is changed. A listed key must exist in
            // the file, or the lookup below throws.
            foreach (var key in only.Length > 0 ? only : RecordKeys)
            {
                values[key]!["v"] = change(values[key]!["v"]!.GetValue<string>());
            }
        });

    /// <summary>Every JSON number inside the saved records becomes <paramref name="number"/>.</summary>
    private static void EachNumber(string folder, string file, string number) =>
        EachRecord(folder, file, text => System.Text.RegularExpressions.Regex.Replace(text, @"(?<=:)-?\d+(\.\d+)?([eE][+-]?\d+)?", number));

    /// <summary>
    /// Replaces the value but leaves its kind tag, so the entry stays well formed and only the text
    /// is wrong.
    /// </summary>
    private static void Edit(string folder, string file, string key, string value) =>
        Rewrite(folder, file, values => values[key]!["v"] = value);

    /// <summary>
    /// The opposite of Edit: the text stays intact while its "k" tag no longer matches it.
    /// </summary>
    private static void EditKind(string folder, string file, string key, string kind) =>
        Rewrite(folder, file, values => values[key]!["k"] = kind);

    /// <summary>
    /// Parses the file, lets the callback change the "values" object in place and writes the result
    /// back. The file must still be valid JSON at this point, so these edits cannot follow a
    /// byte-level cut or flip.
    /// </summary>
    private static void Rewrite(string folder, string file, Action<JsonObject> change)
    {
        var path = Path.Combine(folder, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root["values"]!.AsObject());
        File.WriteAllText(path, root.ToJsonString());
    }
}
