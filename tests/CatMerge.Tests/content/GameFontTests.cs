/*
 * Reads the bundled font as raw bytes and looks up its character map directly, so no font library
 * is needed to prove that the texts can be shown. Covered walks from the table directory to the
 * cmap table and its subtables, and Format4Has searches one subtable for a character. Numbers in
 * the file are big-endian, hence BinaryPrimitives throughout.
 */
using System.Buffers.Binary;
using CatMerge.Content.Fonts;

namespace CatMerge.Tests.Content;

public class GameFontTests
{
    [Theory]
    [InlineData(GameFont.Regular)]
    [InlineData(GameFont.Bold)]
    public void The_bundled_font_has_every_letter_the_texts_use(string name)
    {
        var font = GameFont.Read(name);
        // This is the version tag that opens a font file with TrueType outlines.
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        var missing = GameFont.Codepoints.Where(c => !Covered(font, c)).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
        // Two Vietnamese letters must be in the list itself; a list without them would let the
        // coverage check above pass too easily.
        Assert.Contains(0x1EF9, GameFont.Codepoints);
        Assert.Contains(0x0111, GameFont.Codepoints);
    }

    [Fact]
    public void The_font_licence_travels_with_it()
    {
        var licence = System.Text.Encoding.UTF8.GetString(GameFont.Read(GameFont.Licence));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
        Assert.Contains("Quicksand Project Authors", licence, StringComparison.Ordinal);
    }

    /// <summary>Looks a character up in the font's format 4 (Unicode BMP) character map.</summary>
    private static bool Covered(byte[] font, int codepoint)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // Table records start at byte 12 and take 16 bytes each: a four-byte tag, then a checksum,
        // and the table's offset at byte 8. Single throws unless exactly one cmap is found.
        var cmap = Enumerable.Range(0, tables).Select(i => 12 + (16 * i))
            .Where(at => font.AsSpan(at, 4).SequenceEqual("cmap"u8))
            .Select(at => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8)))
            .Single();
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of cmap, not from the start of the file.
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8 + (8 * i)));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) == 4 && Format4Has(font, at, codepoint))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Format4Has(byte[] font, int at, int codepoint)
    {
        ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
        var segments = U16(at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var ranges = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            if (codepoint > U16(ends + (2 * s)) || codepoint < U16(starts + (2 * s)))
            {
                continue;
            }

            var range = U16(ranges + (2 * s));
            // With a zero range offset the delta is added modulo 65536: code 65 with delta 65507
            // gives glyph 36. Otherwise the offset counts in bytes from the position of the range
            // word itself.
            var glyph = range == 0
                ? (codepoint + U16(deltas + (2 * s))) & 0xFFFF
                : U16(ranges + (2 * s) + range + (2 * (codepoint - U16(starts + (2 * s)))));
            // Glyph 0 stands for a missing character, so a code inside a segment can still be
            // uncovered.
            return glyph != 0;
        }

        return false;
    }
}
