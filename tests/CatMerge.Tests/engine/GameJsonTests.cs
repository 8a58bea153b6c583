/*
 * Pins down the JSON format of saved records: field order, number format, defaults and the
 * treatment of bad values. The tests write and read one small record type and compare either the
 * exact text or the fields read back. The last one reads an array whose elements may fail one by
 * one.
 */
using System.Globalization;
using CatMerge.Platform.Storage;

namespace CatMerge.Tests.Engine;

public sealed class GameJsonTests
{
    [Fact]
    public void Public_fields_are_written_in_declaration_order_and_read_back_by_name()
    {
        var record = new Sample { levelCat = 3, gold = 1.5e20, name = "Mèo", slots = [1, 2] };
        var text = GameJson.Write(record);
        // The accented letter is expected as it is, not as an escape sequence.
        Assert.Equal("""{"levelCat":3,"gold":1.5E+20,"name":"Mèo","slots":[1,2]}""", text);

        var back = GameJson.Read<Sample>(text)!;
        Assert.Equal(1.5e20, back.gold);
        Assert.Equal([1, 2], back.slots);
    }

    [Fact]
    public void Unknown_members_are_ignored_missing_ones_keep_their_defaults_and_integers_read_as_floats()
    {
        var back = GameJson.Read<Sample>("""{"gold":7,"future":{"x":1},"name":"Tom"}""")!;
        Assert.Equal(7.0, back.gold);
        Assert.Equal("Tom", back.name);
        // Fields absent from the text keep their initializers: 1 here, and an empty list rather
        // than null for the slots.
        Assert.Equal(1, back.levelCat);
        Assert.Empty(back.slots);
    }

    [Theory]
    [InlineData("vi-VN")]
    [InlineData("de-DE")]
    public void Numbers_keep_the_point_whatever_the_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Both cultures write a decimal comma, so culture-dependent formatting would give
            // 1234,5.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var text = GameJson.Write(new Sample { gold = 1234.5 });
            Assert.Contains("\"gold\":1234.5", text, StringComparison.Ordinal);
            Assert.Equal(0.25, GameJson.Read<Sample>("""{"gold":0.25}""")!.gold);
        }
        finally
        {
            // Restored even when an assertion throws, so later tests on this thread are not
            // affected.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Not_a_number_is_refused_both_ways()
    {
        Assert.Throws<ArgumentException>(() => GameJson.Write(new Sample { gold = double.NaN }));
        Assert.Throws<System.Text.Json.JsonException>(() => GameJson.Read<Sample>("""{"gold":"NaN"}"""));
    }

    [Fact]
    public void An_array_read_element_by_element_keeps_the_good_elements()
    {
        var bad = new List<int>();
        var list = GameJson.ReadArray<Sample>("""[{"levelCat":2},{"levelCat":"two"},null,{"levelCat":4}]""", (i, _) => bad.Add(i));
        // A failed element is reported by its index and leaves null in its place, so the later
        // ones keep their positions. A null in the text also stays null but is not reported. As
        // levelCat defaults to 1, each 0 here stands for a null entry.
        Assert.Equal([2, 0, 0, 4], list.Select(s => s?.levelCat ?? 0));
        Assert.Equal([1], bad);
    }

    private sealed class Sample
    {
        public int levelCat = 1;
        public double gold;
        public string name = "";
        public List<int> slots = [];
    }
}
