namespace CatMerge.Content.Audio;

/// <summary>
/// A mono sample buffer that voices are added into. A looping buffer wraps whatever rings past its end back onto
/// its start, so a track played again right away joins without a seam.
/// </summary>
internal sealed class SynthBuffer
{
    private const float TwoPi = MathF.PI * 2f;
    private readonly bool looping;
    private uint noise;

    public SynthBuffer(float seconds, bool looping, uint seed)
    {
        Samples = new float[SampleCount(seconds)];
        this.looping = looping;
        noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float[] Samples { get; }

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SoundSynth.SampleRate));

    /// <summary>
    /// Adds a tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz. It rises over
    /// <paramref name="attack"/> seconds, decays with time constant <paramref name="decay"/> (0 holds), and fades
    /// out over its last <paramref name="release"/> seconds, so no note starts or stops with a click.
    /// </summary>
    public void Tone(float start, float length, float from, float to, Wave wave, float volume,
        float attack = 0.005f, float decay = 0f, float release = 0.02f, float vibrato = 0f)
    {
        var count = (int)(length * SoundSynth.SampleRate);
        var first = (int)(start * SoundSynth.SampleRate);
        var phase = 0f;
        var ratio = MathF.Log(to / from);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var f = from * MathF.Exp(ratio * i / count);
            if (vibrato > 0f)
            {
                f *= 1f + (vibrato * MathF.Sin(TwoPi * 5.5f * t));
            }

            phase += f / SoundSynth.SampleRate;
            phase -= MathF.Floor(phase);
            Add(first + i, volume * Envelope(t, length, attack, decay, release) * Shape(wave, phase, f));
        }
    }

    /// <summary>Adds white noise through a one-pole low-pass at <paramref name="cutoff"/> Hz, shaped like <see cref="Tone"/>.</summary>
    public void Noise(float start, float length, float volume, float cutoff,
        float attack = 0.002f, float decay = 0f, float release = 0.01f)
    {
        var count = (int)(length * SoundSynth.SampleRate);
        var first = (int)(start * SoundSynth.SampleRate);
        var k = 1f - MathF.Exp(-TwoPi * cutoff / SoundSynth.SampleRate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            low += k * (NextNoise() - low);
            Add(first + i, volume * Envelope(t, length, attack, decay, release) * low);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= scale;
            }
        }

        return Samples;
    }

    private static float Envelope(float t, float length, float attack, float decay, float release)
    {
        var e = attack > 0f && t < attack ? t / attack : 1f;
        if (decay > 0f)
        {
            e *= MathF.Exp(-t / decay);
        }

        var left = length - t;
        if (release > 0f && left < release)
        {
            e *= left / release;
        }

        return e;
    }

    private static float Shape(Wave wave, float phase, float frequency)
    {
        var x = TwoPi * phase;
        return wave switch
        {
            Wave.Sine => MathF.Sin(x),
            Wave.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
            Wave.Square => Harmonics(x, frequency, odd: true) * 1.1f,
            _ => Harmonics(x, frequency, odd: false) * 0.6f,
        };
    }

    /// <summary>A few harmonics below 6 kHz: enough buzz for a chip sound without harsh edges.</summary>
    private static float Harmonics(float x, float frequency, bool odd)
    {
        var sum = 0f;
        var step = odd ? 2 : 1;
        for (var n = 1; n <= 9 && n * frequency < 6000f; n += step)
        {
            sum += MathF.Sin(n * x) / n;
        }

        return sum;
    }

    private void Add(int index, float value)
    {
        if (looping)
        {
            Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
        }
        else if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Xorshift, seeded per clip, so every build of the game makes the same sounds.</summary>
    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise / (float)uint.MaxValue * 2f) - 1f;
    }
}
