namespace CatMerge.Content.Audio;

/// <summary>Oscillator shapes. The square and saw are built from a few harmonics, so they stay soft and never alias.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
