namespace CatMerge.Desktop;

/// <summary>How far the pen moves after a character, in units of the font size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}
