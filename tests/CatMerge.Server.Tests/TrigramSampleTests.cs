using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

/// <summary>
/// Which part of a search text PostgreSQL's trigram index is asked for: a part that leaves out the words most
/// records share when there is one, the whole text when every part of it is rare or too short to look up, and none
/// for a text that many records hold.
/// </summary>
public sealed class TrigramSampleTests
{
    private static readonly TrigramSample Sample = TrigramSample.Of(
        Enumerable.Range(0, 2000).Select(i => (i % 3 == 0 ? "" : $"player{i}@mail{i % 97}.example.com", $"{i * 2654435761L % 4294967296L:x8}ffee")),
        1_000_000);

    [Theory]
    [InlineData("mail42.example", true, "example")]
    [InlineData("player4242", true, "player")]
    [InlineData("1234@mail.example.com", true, "example")]
    public void ACommonWordIsLeftOut(string text, bool email, string common)
    {
        var part = Sample.CheapestPart(text, email);
        Assert.NotNull(part);
        Assert.Contains(part, text, StringComparison.Ordinal);
        Assert.DoesNotContain(common, part, StringComparison.Ordinal);
        Assert.NotEmpty(TrigramSample.PatternTrigrams(part));
    }

    [Theory]
    [InlineData("abc", false)]
    [InlineData("3f9a01c2", false)]
    [InlineData("nobody-has-this", true)]
    [InlineData("a.b", true)]
    public void ARareOrShortTextIsKeptWhole(string text, bool email) => Assert.Equal(text, Sample.CheapestPart(text, email));

    [Theory]
    [InlineData("example.com", true)]
    [InlineData("mail4", true)]
    [InlineData("ffee", false)]
    public void ACommonTextIsReadFromTheTable(string text, bool email) => Assert.Null(Sample.CheapestPart(text, email));
}
