using CatMerge.Platform.Drawing;

namespace CatMerge.Platform.Text;

/// <summary>One stretch of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);
