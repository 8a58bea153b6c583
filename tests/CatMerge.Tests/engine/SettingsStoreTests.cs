using System.Text;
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

    [Fact]
    public void A_flush_that_fails_half_way_leaves_the_last_good_state_readable()
    {
        var store = Open();
        store.SetInt("gold", 100);
        Assert.True(store.Save());

        var failing = new SettingsStore(FilePath, Log(), path => new HalfWriteStream(path));
        failing.SetInt("gold", 999);
        Assert.False(failing.Save());
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Message.Contains("disk full", StringComparison.Ordinal));
        Assert.False(File.Exists(failing.TempPath));

        Assert.Equal(100, Open().GetInt("gold"));
    }

    [Fact]
    public void A_truncated_main_file_falls_back_to_the_backup_and_says_so()
    {
        var store = Open();
        store.SetInt("gold", 1);
        store.Save();
        store.SetInt("gold", 2);
        store.Save();
        var full = File.ReadAllText(FilePath);
        File.WriteAllText(FilePath, full[..(full.Length / 2)]);

        var again = Open();
        Assert.Equal(1, again.GetInt("gold"));
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("loaded " + again.BackupPath, StringComparison.Ordinal));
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
