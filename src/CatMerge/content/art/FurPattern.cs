namespace CatMerge.Content.Art;

/// <summary>How a cat's second fur colour is laid over its first.</summary>
public enum FurPattern
{
    Plain,
    Tabby,
    Patches,
    Calico,
    Tuxedo,
    Spots,
    Points,
    Socks,
    Gradient,
    Stars,
}
