/*
 * Checks the painted cats and the look table that dresses them. Pictures are painted level by
 * level and handed to PictureCheck, which reports undrawable or clipped shapes and builds the
 * signatures that tell two pictures apart. The look table is also tested without painting, by
 * counting accessories per level and by feeding broken JSON to its parser.
 */
using CatMerge.Content.Art;

namespace CatMerge.Tests.Content;

public class CatPainterTests
{
    [Fact]
    public void Every_level_paints_a_drawable_picture_inside_its_canvas()
    {
        Assert.InRange(CatPainter.LevelCount, 36, 64);
        var faults = Enumerable.Range(0, CatPainter.LevelCount)
            .SelectMany(level => PictureCheck.Faults(CatPainter.Paint(level)))
            .ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_level_looks_different_and_is_named_by_its_level()
    {
        var pictures = Enumerable.Range(0, CatPainter.LevelCount).Select(CatPainter.Paint).ToList();
        Assert.Equal(pictures.Count, pictures.Select(PictureCheck.Signature).Distinct().Count());
        // A level's position has to match the number in its picture's name, so level 3 must give
        // "cat_3".
        Assert.Equal(Enumerable.Range(0, pictures.Count).Select(i => $"cat_{i}"), pictures.Select(p => p.Name));
        Assert.All(pictures, p => Assert.Equal((256f, 256f), (p.Width, p.Height)));
    }

    [Fact]
    public void Cats_wear_more_as_their_level_rises()
    {
        var worn = CatLookTable.Looks.Select(Worn).ToList();
        Assert.All(worn.Take(5), count => Assert.Equal(0, count));
        // Integer division leaves the remainder to the top group, which has no Take: 38 looks
        // would give groups of 12, 12 and 14. Averages keep the unequal groups comparable, and
        // single levels may still wear less than the one before.
        var third = worn.Count / 3;
        Assert.True(worn.Skip(2 * third).Average() > worn.Skip(third).Take(third).Average());
        Assert.True(worn.Skip(third).Take(third).Average() > worn.Take(third).Average());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_level_outside_the_table_is_refused(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CatPainter.Paint(level));
    }

    /// <summary>
    /// A row breaks one thing and names the text that the message must contain, next to the file
    /// name given to Parse.
    /// </summary>
    [Theory]
    [InlineData("""{ "cats": [ { "fur": "#FFFFFF", "accent": "#FFFFFF", "belly": "#FFFFFF", "eyes": "#000000", "hats": "top" } ] }""", "unknown field 'hats'")]
    [InlineData("""{ "cats": [ { "fur": "white", "accent": "#FFFFFF", "belly": "#FFFFFF", "eyes": "#000000" } ] }""", "field 'fur'")]
    [InlineData("""{ "cats": [ { "accent": "#FFFFFF", "belly": "#FFFFFF", "eyes": "#000000" } ] }""", "missing colour 'fur'")]
    [InlineData("""{ "cats": [ { "fur": "#FFFFFF", "accent": "#FFFFFF", "belly": "#FFFFFF", "eyes": "#000000", "hat": "3" } ] }""", "field 'hat'")]
    [InlineData("""{ "cats": [ { "fur": "#FFFFFF", "accent": "#FFFFFF", "belly": "#FFFFFF", "eyes": "#000000", "bell": "yes" } ] }""", "field 'bell'")]
    [InlineData("""{ "cats": [] }""", "empty")]
    public void A_bad_look_table_names_the_file_and_field(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => CatLookTable.Parse(json, "test.json"));
        Assert.StartsWith("test.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts accessories only: optional ones when they have a value, the hat when it is not None.
    /// Colours such as fur and eyes are left out because they dress nothing.
    /// </summary>
    private static int Worn(CatLook look) =>
        new[] { look.Collar.HasValue, look.Bell, look.Bow.HasValue, look.BowTie.HasValue, look.Scarf.HasValue, look.Glasses.HasValue,
            look.Hat != HatKind.None, look.Cape.HasValue, look.Wings, look.Halo, look.Badge, look.Sparkles }.Count(w => w);
}
