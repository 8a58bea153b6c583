/*
 * Turns JSON text into a list of CatLook records in which the position in the 'cats' array is the
 * level. The first read of Looks runs LoadEmbedded, which hands the embedded text to Parse; Parse
 * calls ReadLook for each element, and the small field helpers check and convert the values. A
 * 'where' text travels down through these calls so that each error can say which cat it concerns.
 * Parse can also be called directly with other text, and its result is not cached.
 */
using System.Text.Json;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// The looks of every cat level, read once from content/art/cats.json. Unknown fields are errors, so a typo in
/// the table fails at load with the file, the level and the field named, instead of quietly dropping a hat.
/// </summary>
public static class CatLookTable
{
    /// <summary>
    /// Serves both as the lookup key and as the prefix of error messages, so it must equal the
    /// resource's name in the assembly exactly.
    /// </summary>
    public const string ResourceName = "content/art/cats.json";

    /// <summary>
    /// The match is case-sensitive, so "Fur" is refused. A new field has to be added here as well
    /// as in ReadLook, or tables that use it fail to load.
    /// </summary>
    private static readonly HashSet<string> KnownFields =
    [
        "name", "fur", "accent", "belly", "eyes", "otherEye", "pattern", "collar", "bell", "bow", "bowTie",
        "scarf", "glasses", "hat", "hatColor", "cape", "wings", "halo", "badge", "sparkles",
    ];

    /// <summary>
    /// Lazy runs the loader once even when threads race for it, and it also remembers a failure:
    /// after a bad table, each later read throws the same exception.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CatLook>> Table = new(LoadEmbedded);

    /// <summary>Every level's look, level 0 first.</summary>
    public static IReadOnlyList<CatLook> Looks => Table.Value;

    /// <summary>Parses a table in the cats.json format; <paramref name="source"/> names it in errors.</summary>
    public static IReadOnlyList<CatLook> Parse(string json, string source)
    {
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("cats", out var cats) || cats.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{source}: needs a 'cats' array");
        }

        var looks = new List<CatLook>();
        foreach (var cat in cats.EnumerateArray())
        {
            // The count is read before Add, so it equals the index of the cat being parsed; the
            // fourth cat is reported as "cat level 3".
            looks.Add(ReadLook(cat, $"{source}: cat level {looks.Count}"));
        }

        // An empty table would leave CatPainter with no valid level, so it is stopped here.
        if (looks.Count == 0)
        {
            throw new InvalidDataException($"{source}: 'cats' is empty");
        }

        return looks;
    }

    private static IReadOnlyList<CatLook> LoadEmbedded()
    {
        using var stream = typeof(CatLookTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"{ResourceName}: not embedded in the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), ResourceName);
    }

    private static CatLook ReadLook(JsonElement cat, string where)
    {
        // Runs before any value is read, so a misspelt "furr" is reported as an unknown field and
        // not as a missing 'fur'.
        foreach (var field in cat.EnumerateObject())
        {
            if (!KnownFields.Contains(field.Name))
            {
                throw new InvalidDataException($"{where}: unknown field '{field.Name}'");
            }
        }

        // Read ahead of the initializer because it is also the fallback for otherEye.
        var eyes = RequiredColor(cat, "eyes", where);
        return new CatLook
        {
            Name = cat.TryGetProperty("name", out var name) ? name.GetString() ?? "" : "",
            Fur = RequiredColor(cat, "fur", where),
            Accent = RequiredColor(cat, "accent", where),
            Belly = RequiredColor(cat, "belly", where),
            Eyes = eyes,
            OtherEye = OptionalColor(cat, "otherEye", where) ?? eyes,
            Pattern = EnumField(cat, "pattern", FurPattern.Plain, where),
            Collar = OptionalColor(cat, "collar", where),
            Bell = Flag(cat, "bell", where),
            Bow = OptionalColor(cat, "bow", where),
            BowTie = OptionalColor(cat, "bowTie", where),
            Scarf = OptionalColor(cat, "scarf", where),
            Glasses = OptionalColor(cat, "glasses", where),
            Hat = EnumField(cat, "hat", HatKind.None, where),
            HatColor = OptionalColor(cat, "hatColor", where) ?? Palette.Gold,
            Cape = OptionalColor(cat, "cape", where),
            Wings = Flag(cat, "wings", where),
            Halo = Flag(cat, "halo", where),
            Badge = Flag(cat, "badge", where),
            Sparkles = Flag(cat, "sparkles", where),
        };
    }

    private static Color RequiredColor(JsonElement cat, string field, string where) =>
        OptionalColor(cat, field, where) ?? throw new InvalidDataException($"{where}: missing colour '{field}'");

    /// <summary>
    /// Only an absent field gives null. An explicit JSON null is present with another value kind,
    /// so it throws like any other non-string.
    /// </summary>
    private static Color? OptionalColor(JsonElement cat, string field, string where)
    {
        if (!cat.TryGetProperty(field, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String || !Color.TryParseHex(value.GetString(), out var color))
        {
            throw new InvalidDataException($"{where}: field '{field}' must be a \"#RRGGBB\" colour");
        }

        return color;
    }

    /// <summary>
    /// An absent field means false; the strings "true" and "false" are refused, as are numbers.
    /// </summary>
    private static bool Flag(JsonElement cat, string field, string where)
    {
        if (!cat.TryGetProperty(field, out var value))
        {
            return false;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException($"{where}: field '{field}' must be true or false"),
        };
    }

    private static T EnumField<T>(JsonElement cat, string field, T fallback, string where)
        where T : struct, Enum
    {
        if (!cat.TryGetProperty(field, out var value))
        {
            return fallback;
        }

        // Enum.TryParse also accepts numeric text, so two more checks follow it: IsDefined refuses
        // values without a member, and int.TryParse refuses text such as "1" even when a member
        // has that value. Names match in any case.
        if (value.ValueKind != JsonValueKind.String || !Enum.TryParse<T>(value.GetString(), ignoreCase: true, out var parsed)
            || !Enum.IsDefined(parsed) || int.TryParse(value.GetString(), out _))
        {
            throw new InvalidDataException(
                $"{where}: field '{field}' must be one of {string.Join(", ", Enum.GetNames<T>())}");
        }

        return parsed;
    }
}
