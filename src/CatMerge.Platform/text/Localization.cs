using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Text;

/// <summary>
/// Texts by key in the current language. A key missing from the current language shows the key itself and is
/// logged once. Tables are flat maps of key to text, loaded by the game from its content.
/// </summary>
public sealed class Localization
{
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Action> listeners = [];
    private readonly GameLog log;
    private string current = "";

    public Localization(GameLog log)
    {
        this.log = log;
    }

    /// <summary>The language code shown now ("en", "vi").</summary>
    public string CurrentLanguage
    {
        get => current;
        set
        {
            if (current == value)
            {
                return;
            }

            if (!tables.ContainsKey(value))
            {
                log.Warning($"no texts for language '{value}'; keeping '{current}'");
                return;
            }

            current = value;
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i]();
            }
        }
    }

    public IEnumerable<string> Languages => tables.Keys;

    /// <summary>Adds or replaces a language's table; the first one added becomes current.</summary>
    public void AddLanguage(string code, IReadOnlyDictionary<string, string> table)
    {
        tables[code] = table;
        if (current.Length == 0)
        {
            current = code;
        }
    }

    public IReadOnlyDictionary<string, string> Table(string code) => tables[code];

    /// <summary>Whether the current language has a text for the key.</summary>
    public bool Has(string key) => tables.TryGetValue(current, out var t) && t.ContainsKey(key);

    /// <summary>The text of a key in the current language, or the key itself.</summary>
    public string Get(string key)
    {
        if (tables.TryGetValue(current, out var table) && table.TryGetValue(key, out var text))
        {
            return text;
        }

        if (reported.Add(current + "\u0001" + key))
        {
            log.Warning($"missing text '{key}' in '{current}'");
        }

        return key;
    }

    /// <summary>Runs a handler whenever the language changes.</summary>
    public void AddListener(Action onChanged) => listeners.Add(onChanged);

    public void RemoveListener(Action onChanged) => listeners.Remove(onChanged);
}
