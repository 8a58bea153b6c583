using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Storage;

/// <summary>
/// The persistent key-value store: text, whole-number and float values under text keys, kept in memory and
/// written to one file only by <see cref="Save"/>. Writing is atomic: the new state goes to a temporary file that
/// is flushed to disk, then replaces the main file in one step while the old file becomes the backup. A crash or
/// a full disk at any point leaves the last good state readable; a damaged file never stops loading: the store
/// falls back to the next readable copy and, within a copy, skips only the values it cannot read. The owner of the values can then
/// judge them with <see cref="RecoverDamaged"/>, which takes what the main file cannot give from the backup. A
/// save after a recovery leaves the backup in place, so a damaged file never replaces the good copy.
/// </summary>
public sealed class SettingsStore
{
    private const string TextKind = "s";
    private const string IntKind = "i";
    private const string FloatKind = "f";

    private readonly Dictionary<string, (string Kind, string Value)> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog log;
    private readonly Func<string, Stream> openForWrite;

    // A store without a file keeps what the last Save wrote, so that it can be reopened as a device would find it.
    private Dictionary<string, (string Kind, string Value)> savedInMemory = new(StringComparer.Ordinal);

    // Values of the loaded file that were skipped as damaged, and the file they came from.
    private readonly HashSet<string> skipped = new(StringComparer.Ordinal);
    private string? loadedFrom;
    private bool keepBackup;

    /// <summary>A store kept only in memory (tests, or when no data folder can be had).</summary>
    public SettingsStore(GameLog log)
        : this(null, log)
    {
    }

    /// <summary>A store backed by the file at <paramref name="filePath"/> (null: memory only).</summary>
    public SettingsStore(string? filePath, GameLog log, Func<string, Stream>? openForWrite = null)
    {
        path = filePath;
        this.log = log;
        this.openForWrite = openForWrite ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None));
        if (path is not null)
        {
            Load();
        }
    }

    public string? FilePath => path;

    public string BackupPath => path + ".bak";

    public string TempPath => path + ".tmp";

    /// <summary>Hears the bytes of every save (in memory, the bytes the file would hold); the session recorder keeps their hash.</summary>
    public Action<byte[]>? Written { get; set; }

    /// <summary>How many times <see cref="Save"/> wrote the file.</summary>
    public int SaveCount { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void SetString(string key, string value) => values[key] = (TextKind, value ?? "");

    public void SetInt(string key, int value) => values[key] = (IntKind, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => values[key] = (FloatKind, value.ToString("R", CultureInfo.InvariantCulture));

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == TextKind ? v.Value : fallback;

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == IntKind && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    /// <summary>The text under <paramref name="key"/>; false when there is none or the value is not text.</summary>
    public bool TryGetString(string key, out string text)
    {
        var found = values.TryGetValue(key, out var v) && v.Kind == TextKind;
        text = found ? v.Value : "";
        return found;
    }

    /// <summary>Whether the value under <paramref name="key"/> is a whole number that reads.</summary>
    public bool HasInt(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == IntKind && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>Whether the value under <paramref name="key"/> is a float that reads.</summary>
    public bool HasFloat(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == FloatKind && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == FloatKind && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>The values as the file would hold them, were they saved now.</summary>
    public byte[] ToBytes() => System.Text.Encoding.UTF8.GetBytes(Serialize());

    /// <summary>Writes every value to disk atomically. Returns false (and logs why) when the disk refused.</summary>
    public bool Save()
    {
        if (path is null)
        {
            savedInMemory = new Dictionary<string, (string Kind, string Value)>(values, StringComparer.Ordinal);
            SaveCount++;
            Written?.Invoke(ToBytes());
            return true;
        }

        var bytes = ToBytes();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = openForWrite(TempPath))
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream fs)
                {
                    fs.Flush(flushToDisk: true);
                }
            }

            // The new file takes the main file's name in one rename, so the main file is never missing; the old
            // one becomes the backup (by a link where the disk allows it) unless it is the damaged copy.
            if (File.Exists(path) && !keepBackup)
            {
                File.Replace(TempPath, path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, path, overwrite: true);
            }

            keepBackup = false;
            SaveCount++;
            Written?.Invoke(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not save settings to {path}: {e.Message}; the last good copy is kept");
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>
    /// A new store holding what the last <see cref="Save"/> wrote, as the game would find it when started again:
    /// read from the file, or for a store in memory from the last save's copy (what was set since is lost).
    /// </summary>
    public SettingsStore Reopen(GameLog newLog)
    {
        if (path is not null)
        {
            return new SettingsStore(path, newLog, openForWrite);
        }

        var copy = new SettingsStore(newLog);
        foreach (var (key, value) in savedInMemory)
        {
            copy.values[key] = value;
        }

        copy.savedInMemory = new Dictionary<string, (string Kind, string Value)>(savedInMemory, StringComparer.Ordinal);
        return copy;
    }

    /// <summary>
    /// Judges every loaded value with <paramref name="reads"/> (the values skipped as damaged count as unreadable).
    /// When some do not read and the backup reads whole, the backup's values replace all of them: one save older,
    /// but one consistent state. When the backup is damaged too, each unreadable value is taken from the backup
    /// where it reads there. Each step is logged; a store without a file, or without a backup, keeps what it has.
    /// </summary>
    public void RecoverDamaged(Func<SettingsStore, string, bool> reads)
    {
        if (path is null || loadedFrom is null)
        {
            return;
        }

        var damaged = skipped.Union(values.Keys.Where(k => !reads(this, k))).Order(StringComparer.Ordinal).ToList();
        if (damaged.Count == 0)
        {
            return;
        }

        var backup = loadedFrom != BackupPath && File.Exists(BackupPath) ? ReadCopy(BackupPath) : null;
        if (backup is null)
        {
            log.Warning($"settings: {loadedFrom} holds values that cannot be read ({string.Join(", ", damaged)}) and there is no other copy to take them from");
            return;
        }

        keepBackup = true;
        if (backup.skipped.Count == 0 && backup.values.Keys.All(k => reads(backup, k)))
        {
            log.Warning($"settings: {loadedFrom} holds values that cannot be read ({string.Join(", ", damaged)}); loaded {BackupPath}, one save older");
            values.Clear();
            foreach (var (key, value) in backup.values)
            {
                values[key] = value;
            }

            return;
        }

        foreach (var key in damaged)
        {
            if (backup.values.TryGetValue(key, out var value) && reads(backup, key))
            {
                values[key] = value;
                log.Warning($"settings: '{key}' cannot be read in {loadedFrom}; taken from {BackupPath}");
            }
            else
            {
                log.Warning($"settings: '{key}' cannot be read in {loadedFrom} nor in {BackupPath}");
            }
        }
    }

    /// <summary>The values of one file, read on their own (null when the file does not read at all).</summary>
    private SettingsStore? ReadCopy(string file)
    {
        var copy = new SettingsStore(log);
        return copy.TryLoad(file) ? copy : null;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save to overwrite.
        }
    }

    private string Serialize()
    {
        var obj = new JsonObject { ["format"] = 1 };
        var map = new JsonObject();
        foreach (var (key, (kind, value)) in values)
        {
            map[key] = new JsonObject { ["k"] = kind, ["v"] = value };
        }

        obj["values"] = map;
        return obj.ToJsonString();
    }

    private void Load()
    {
        // The main file is the newest complete state; a finished temporary file is newer still when a crash fell
        // between the two renames; the backup is the state before the last save.
        foreach (var candidate in new[] { path!, TempPath, BackupPath })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }

            if (TryLoad(candidate))
            {
                loadedFrom = candidate;
                if (candidate != path)
                {
                    log.Warning($"settings: {path} was missing or damaged; loaded {candidate}");

                    // A damaged main file must not become the backup at the next save.
                    keepBackup = File.Exists(path);
                }

                return;
            }
        }
    }

    private bool TryLoad(string file)
    {
        JsonObject map;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonObject root || root["values"] is not JsonObject found)
            {
                log.Warning($"settings: {file} has no values");
                return false;
            }

            // A repeated key only shows when the members are first read.
            _ = found.Count;
            map = found;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings: cannot read {file}: {e.Message}");
            return false;
        }

        values.Clear();
        skipped.Clear();
        foreach (var (key, node) in map)
        {
            if (node is JsonObject entry && entry["k"]?.GetValueKind() == JsonValueKind.String && entry["v"]?.GetValueKind() == JsonValueKind.String)
            {
                var kind = entry["k"]!.GetValue<string>();
                if (kind is TextKind or IntKind or FloatKind)
                {
                    values[key] = (kind, entry["v"]!.GetValue<string>());
                    continue;
                }
            }

            skipped.Add(key);
            log.Warning($"settings: value '{key}' in {file} is damaged and was skipped");
        }

        return true;
    }
}
