namespace CatMerge.Platform.Audio;

/// <summary>
/// A sound as mono samples in -1..1 at <see cref="SampleRate"/> samples per second. A long clip (a music track)
/// may still be in the making on a worker: its length is known at once, and a device that must not wait starts
/// it once <see cref="IsReady"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly Task<float[]>? making;
    private readonly int sampleCount;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate, samples.Length)
    {
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="making"/> is making.</summary>
    public AudioClip(string name, int sampleCount, Task<float[]> making, int sampleRate)
        : this(name, sampleRate, sampleCount)
    {
        this.making = making;
    }

    private AudioClip(string name, int sampleRate, int sampleCount)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' needs a positive sample rate");
        }

        Name = name;
        SampleRate = sampleRate;
        this.sampleCount = sampleCount;
    }

    public string Name { get; }

    /// <summary>The samples; waits for a clip still in the making.</summary>
    public float[] Samples => samples ??= Made();

    public int SampleRate { get; }

    public float Length => sampleCount / (float)SampleRate;

    /// <summary>Whether <see cref="Samples"/> can be read without waiting.</summary>
    public bool IsReady => samples is not null || making!.IsCompleted;

    private float[] Made()
    {
        var made = making!.GetAwaiter().GetResult();
        return made.Length == sampleCount
            ? made
            : throw new InvalidOperationException($"clip '{Name}' was made with {made.Length} samples, not the {sampleCount} it announced");
    }
}
