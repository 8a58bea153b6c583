namespace CatMerge.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
}
