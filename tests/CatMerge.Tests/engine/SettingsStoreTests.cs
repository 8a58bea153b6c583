using System.Text.Json.Nodes;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-store-").FullName;
    private readonly List<(LogLevel Level, string Message)> logs = [];

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Text_whole_numbers_and_floats_come_back_after_a_flush()
    {
        var store = Open();
        store.SetString("name", "Mèo \"1\"");
        store.SetInt("gold", -42);
        store.SetFloat("speed", 1.5e-7f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var again = Open();
        Assert.Equal("Mèo \"1\"", again.GetString("name"));
        Assert.Equal(-42, again.GetInt("gold"));
        Assert.Equal(1.5e-7f, again.GetFloat("speed"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("name", 7));
        Assert.Empty(logs);
    }

    /// <summary>A value asked for as another kind than it was set reads as the fallback, even when its text would parse.</summary>
    [Fact]
    public void A_value_of_another_kind_or_none_reads_as_the_fallback()
    {
        var store = Open();
        store.SetString("text", "5");
        store.SetInt("whole", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("null", null!);

        Assert.Equal((7, 7f, false, false), (store.GetInt("text", 7), store.GetFloat("text", 7f), store.HasInt("text"), store.HasFloat("text")));
        Assert.Equal(("x", false, false, 7f), (store.GetString("whole", "x"), store.TryGetString("whole", out var whole), store.HasFloat("whole"), store.GetFloat("whole", 7f)));
        Assert.Equal("", whole);
        Assert.Equal((7, false), (store.GetInt("float", 7), store.HasInt("float")));
        Assert.False(store.TryGetString("missing", out var missing));
        Assert.Equal("", missing);
        Assert.True(store.TryGetString("null", out var empty));
        Assert.Equal("", empty);
    }

    [Fact]
    public void A_flush_that_fails_half_way_leaves_the_last_good_state_readable()
    {
        var store = Open();
        store.SetInt("gold", 100);
        Assert.True(store.Save());

        var failing = new SettingsStore(FilePath, Log(), path => new HalfWriteStream(path));
        failing.SetInt("gold", 999);
        Assert.False(failing.Save());
        Assert.Equal((1, 0), (store.SaveCount, failing.SaveCount));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Message.Contains("disk full", StringComparison.Ordinal));
        Assert.False(File.Exists(failing.TempPath));

        Assert.Equal(100, Open().GetInt("gold"));
    }

    [Theory]
    [InlineData("half", "absent", 1)]
    [InlineData("absent", "whole", 2)]
    [InlineData("half", "half", 1)]
    [InlineData("whole", "half", 2)]
    public void A_killed_flush_leaves_the_newest_complete_copy_to_load(string main, string temp, int gold)
    {
        var store = Open();
        store.SetInt("gold", 1);
        store.Save();
        store.SetInt("gold", 2);
        store.Save();
        var newest = File.ReadAllText(FilePath);
        var (mainText, tempText) = (Copy(main, newest), Copy(temp, newest));
        File.Delete(FilePath);
        if (mainText is not null)
        {
            File.WriteAllText(FilePath, mainText);
        }

        if (tempText is not null)
        {
            File.WriteAllText(store.TempPath, tempText);
        }

        var again = Open();
        Assert.Equal(gold, again.GetInt("gold"));
        Assert.Equal(main != "whole", logs.Exists(l => l.Level == LogLevel.Warning && l.Message.Contains("was missing or damaged", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_no_readable_copy_the_store_starts_empty_and_saves_again()
    {
        File.WriteAllText(FilePath, "{\"format\":1,\"val");
        File.WriteAllText(FilePath + ".bak", "not json");
        var store = Open();
        Assert.Empty(store.Keys);
        store.SetInt("gold", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("gold"));
    }

    [Fact]
    public void A_damaged_value_is_skipped_and_the_others_load()
    {
        File.WriteAllText(FilePath, """{"format":1,"values":{"gold":{"k":"i","v":"5"},"cash":42,"odd":{"k":"x","v":"1"},"name":{"k":"s","v":"Tom"}}}""");
        var store = Open();
        Assert.Equal(5, store.GetInt("gold"));
        Assert.Equal("Tom", store.GetString("name"));
        Assert.False(store.HasKey("cash"));
        Assert.False(store.HasKey("odd"));
        Assert.Equal(2, logs.Count(l => l.Message.Contains("is damaged and was skipped", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("{\"format\":1,\"values\":[]}")]
    [InlineData("{\"format\":1,\"values\":{\"gold\":{\"k\":\"i\",\"v\":\"9\"},\"gold\":{\"k\":\"i\",\"v\":\"8\"}}}")]
    public void A_main_file_of_the_wrong_shape_falls_back_to_the_backup(string damaged)
    {
        var store = Open();
        store.SetInt("gold", 5);
        store.Save();
        store.Save();
        File.WriteAllText(FilePath, damaged);

        Assert.Equal(5, Open().GetInt("gold"));
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("was missing or damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// What a player keeps when values of the main file do not read (the owner's rule here: text other than "bad",
    /// a whole number that parses). Files are written as "key=kind:value" entries, a bare "key=json" for an entry
    /// of the wrong shape, "torn" for a file cut mid-write, or null for none.
    /// </summary>
    public static TheoryData<string, string?, string, string> Recoveries => new()
    {
        // A value bad in the main file and a backup that reads whole: the backup, all of it, one save older.
        { "gold=i:bad name=s:Tom new=s:x", "gold=i:5 name=s:Ann", "gold=i:5 name=s:Ann", "one save older" },
        { "gold=42 name=s:Tom", "gold=i:5 name=s:Ann", "gold=i:5 name=s:Ann", "one save older" },

        // Both copies partly bad: each value from the copy where it reads; the good values of the main file stay.
        { "gold=i:bad cats=s:[1] name=s:Tom", "gold=i:5 cats=s:bad name=s:Ann", "cats=s:[1] gold=i:5 name=s:Tom", "'gold' cannot be read in" },
        { "gold=42 cats=s:[1]", "gold=i:5 cats=s:bad", "cats=s:[1] gold=i:5", "taken from" },
        { "gold=i:bad name=s:Tom", "gold=i:5 name=s:Ann odd=7", "gold=i:5 name=s:Tom", "taken from" },
        { "gold=i:bad cats=s:[1]", "gold=i:bad cats=s:bad", "cats=s:[1] gold=i:bad", "'gold' cannot be read in" },
        { "gold=i:bad cats=s:[1]", "cats=s:bad", "cats=s:[1] gold=i:bad", "nor in" },

        // Nothing to take from: the main file's values stay as they are.
        { "gold=i:bad name=s:Tom", null, "gold=i:bad name=s:Tom", "no other copy" },
        { "gold=i:bad name=s:Tom", "torn", "gold=i:bad name=s:Tom", "no other copy" },
        { "torn", "gold=i:bad name=s:Ann", "gold=i:bad name=s:Ann", "no other copy" },

        // Everything reads: the newer main file, with no word in the log.
        { "gold=i:5 name=s:Tom", "gold=i:4 name=s:Ann", "gold=i:5 name=s:Tom", "" },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void Values_that_do_not_read_are_taken_from_the_backup_where_it_has_them(string main, string? backup, string kept, string logged)
    {
        WriteCopy(FilePath, main);
        WriteCopy(FilePath + ".bak", backup);
        var store = Open();

        store.RecoverDamaged(ReadsUnlessBad);

        Assert.Equal(kept, Entries(store));
        var recovery = logs.Where(l => l.Level == LogLevel.Warning && !l.Message.Contains("was missing or damaged", StringComparison.Ordinal) && !l.Message.Contains("skipped", StringComparison.Ordinal)).ToList();
        if (logged.Length == 0)
        {
            Assert.Empty(recovery);
        }
        else
        {
            Assert.Contains(recovery, l => l.Message.Contains(logged, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void After_a_recovery_the_backup_survives_the_next_save_and_the_one_after_turns_it_over()
    {
        WriteCopy(FilePath, "gold=i:bad cats=s:[1]");
        WriteCopy(FilePath + ".bak", "gold=i:5 cats=s:bad");
        var store = Open();
        store.RecoverDamaged(ReadsUnlessBad);
        var backup = File.ReadAllText(store.BackupPath);

        Assert.True(store.Save());
        Assert.Equal(backup, File.ReadAllText(store.BackupPath));
        Assert.Equal("cats=s:[1] gold=i:5", Entries(Open()));

        store.SetInt("gold", 6);
        Assert.True(store.Save());
        Assert.Equal("cats=s:[1] gold=i:5", Entries(new SettingsStore(store.BackupPath, Log())));
        Assert.Equal("cats=s:[1] gold=i:6", Entries(Open()));
    }

    /// <summary>A main file found torn is never turned into the backup: the save after it keeps the good copy it loaded.</summary>
    [Theory]
    [InlineData("torn")]
    [InlineData("gold=i:bad")]
    public void A_damaged_main_file_never_becomes_the_backup(string main)
    {
        WriteCopy(FilePath, main);
        WriteCopy(FilePath + ".bak", "gold=i:5");
        var store = Open();
        store.RecoverDamaged(ReadsUnlessBad);
        Assert.Equal(5, store.GetInt("gold"));

        store.SetInt("gold", 6);
        Assert.True(store.Save());
        Assert.Equal("gold=i:5", Entries(new SettingsStore(store.BackupPath, Log())));
        Assert.Equal("gold=i:6", Entries(Open()));
    }

    [Fact]
    public void A_store_in_memory_has_no_copy_to_recover_from()
    {
        var store = new SettingsStore(Log());
        store.SetString("gold", "bad");
        store.RecoverDamaged((_, _) => throw new InvalidOperationException("a store in memory judges nothing"));
        Assert.Equal("bad", store.GetString("gold"));
        Assert.Empty(logs);
    }

    /// <summary>Text reads unless it is "bad", a whole number when it parses; a key the copy does not hold has nothing to judge and reads, as in the game's own rule.</summary>
    private static bool ReadsUnlessBad(SettingsStore store, string key) =>
        store.TryGetString(key, out var text) ? text != "bad" : !store.HasKey(key) || store.HasInt(key);

    /// <summary>The store's values as "key=kind:value", in key order.</summary>
    private static string Entries(SettingsStore store)
    {
        var values = JsonNode.Parse(store.ToBytes())!["values"]!.AsObject();
        return string.Join(' ', values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key}={v.Value!["k"]}:{v.Value["v"]}"));
    }

    private static void WriteCopy(string file, string? entries)
    {
        if (entries is null)
        {
            return;
        }

        if (entries == "torn")
        {
            File.WriteAllText(file, """{"format":1,"values":{"gold":{"k":"i","v""");
            return;
        }

        var values = new JsonObject();
        foreach (var entry in entries.Split(' '))
        {
            var (key, value) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            var colon = value.IndexOf(':');
            values[key] = colon < 0
                ? JsonNode.Parse(value)
                : new JsonObject { ["k"] = value[..colon], ["v"] = value[(colon + 1)..] };
        }

        File.WriteAllText(file, new JsonObject { ["format"] = 1, ["values"] = values }.ToJsonString());
    }

    private static string? Copy(string state, string whole) => state switch
    {
        "whole" => whole,
        "half" => whole[..(whole.Length / 2)],
        _ => null,
    };

    private SettingsStore Open() => new(FilePath, Log());

    private GameLog Log()
    {
        var log = new GameLog();
        log.AddSink((level, message) => logs.Add((level, message)));
        return log;
    }

    /// <summary>A disk that fills up half way through the write.</summary>
    private sealed class HalfWriteStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            base.Write(buffer, offset, count / 2);
            Flush();
            throw new IOException("disk full");
        }
    }
}
