using System.Globalization;

namespace CatMerge.Board;

/// <summary>The shown level numbers ("1", "2", …) made once, so redrawing a slot's level never builds a string.</summary>
public static class LevelNumberText
{
    private static readonly string[] Texts = Make(128);

    /// <summary>The decimal text of a number; numbers past the table are formatted on demand.</summary>
    public static string Of(int number) =>
        number >= 0 && number < Texts.Length ? Texts[number] : number.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
