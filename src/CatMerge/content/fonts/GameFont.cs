namespace CatMerge.Content.Fonts;

/// <summary>
/// The game's bundled font (Quicksand, SIL Open Font License 1.1), embedded in the assembly. A renderer that bakes
/// glyphs ahead of time should bake <see cref="Codepoints"/>: every letter English and Vietnamese texts use.
/// </summary>
public static class GameFont
{
    public const string Regular = "content/fonts/Quicksand-Regular.ttf";
    public const string Bold = "content/fonts/Quicksand-Bold.ttf";
    public const string Licence = "content/fonts/OFL.txt";

    /// <summary>Printable ASCII, Latin-1, the Vietnamese letters with their tone marks, dashes, quotes and the dong sign.</summary>
    public static IReadOnlyList<int> Codepoints { get; } =
    [
        .. Enumerable.Range(0x20, 0x5F),
        .. Enumerable.Range(0xA0, 0x60),
        0x102, 0x103, 0x110, 0x111, 0x128, 0x129, 0x168, 0x169, 0x1A0, 0x1A1, 0x1AF, 0x1B0,
        .. Enumerable.Range(0x1EA0, 0x5A),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB,
    ];

    /// <summary>The bytes of an embedded font file or the licence, by one of the names above.</summary>
    public static byte[] Read(string name)
    {
        using var stream = typeof(GameFont).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"'{name}' is not embedded in the game", name);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
