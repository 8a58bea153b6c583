namespace CatMerge.Platform.Seams;

/// <summary>Short vibrations of the device.</summary>
public interface IHaptics
{
    /// <summary>A light tick, as for picking something.</summary>
    void Selection();

    /// <summary>A stronger buzz that warns.</summary>
    void Warning();
}
