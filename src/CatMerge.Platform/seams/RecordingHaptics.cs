namespace CatMerge.Platform.Seams;

/// <summary>Haptics that only count what was asked (headless, and desktops without a motor).</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int Selections { get; private set; }

    public int Warnings { get; private set; }

    public void Selection() => Selections++;

    public void Warning() => Warnings++;
}
