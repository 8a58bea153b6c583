namespace CatMerge.Content.Art;

/// <summary>What a cat wears on its head; a cat wears at most one.</summary>
public enum HatKind
{
    None,
    Party,
    Top,
    Beanie,
    Wizard,
    Crown,
}
