using CatMerge.Platform.Drawing;

namespace CatMerge.Platform.Text;

/// <summary>One stretch of a text in one colour: <paramref name="Length"/> characters from <paramref name="Start"/>.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color);
