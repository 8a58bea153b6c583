using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// How the cat of one level looks: its fur, eyes and what it wears. Higher levels wear more, so a merge
/// always shows a visible step up. Optional colours are null when the cat does not wear that piece.
/// </summary>
public sealed record CatLook
{
    public required string Name { get; init; }

    public required Color Fur { get; init; }

    public required Color Accent { get; init; }

    public required Color Belly { get; init; }

    public required Color Eyes { get; init; }

    /// <summary>The right eye's colour for odd-eyed cats; the same as <see cref="Eyes"/> otherwise.</summary>
    public required Color OtherEye { get; init; }

    public FurPattern Pattern { get; init; }

    public Color? Collar { get; init; }

    public bool Bell { get; init; }

    public Color? Bow { get; init; }

    public Color? BowTie { get; init; }

    public Color? Scarf { get; init; }

    public Color? Glasses { get; init; }

    public HatKind Hat { get; init; }

    public Color HatColor { get; init; }

    public Color? Cape { get; init; }

    public bool Wings { get; init; }

    public bool Halo { get; init; }

    public bool Badge { get; init; }

    public bool Sparkles { get; init; }
}
