using CatMerge.Platform.Audio;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// One music voice: a raylib audio stream refilled from the clip's samples in fixed chunks, wrapping to the
/// start when it loops, so the join is seamless.
/// </summary>
internal sealed class StreamVoice : IDisposable
{
    /// <summary>Frames per stream chunk (about 90 ms at 44.1 kHz).</summary>
    public const int ChunkFrames = 4096;

    private readonly float[] chunk = new float[ChunkFrames];
    private AudioStream stream;
    private bool hasStream;
    private int streamRate;
    private AudioClip? clip;
    private bool loop;
    private int position;
    private bool finished;
    private bool started;
    private int tail;
    private float volume = 1f;

    public void Start(AudioClip next, bool loops, float startVolume)
    {
        if (!hasStream || streamRate != next.SampleRate)
        {
            Dispose();
            stream = Raylib.LoadAudioStream((uint)next.SampleRate, 32, 1);
            streamRate = next.SampleRate;
            hasStream = true;
        }
        else
        {
            Raylib.StopAudioStream(stream);
        }

        clip = next;
        loop = loops;
        position = 0;
        tail = 0;
        started = false;
        SetVolume(startVolume);
        Begin();
    }

    public void Stop()
    {
        if (hasStream)
        {
            Raylib.StopAudioStream(stream);
        }

        clip = null;
    }

    public void SetVolume(float v)
    {
        volume = v;
        if (hasStream)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public void Feed()
    {
        if (!hasStream || clip is null)
        {
            return;
        }

        if (!started)
        {
            Begin();
            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            if (finished)
            {
                // The chunk holding the clip's end is still queued behind the one just played: let it play out.
                if (++tail > 1)
                {
                    Raylib.StopAudioStream(stream);
                    clip = null;
                    return;
                }

                Array.Clear(chunk);
            }
            else
            {
                Fill(clip.Samples);
            }

            Push();
        }
    }

    public void Dispose()
    {
        if (hasStream)
        {
            Raylib.UnloadAudioStream(stream);
            hasStream = false;
        }
    }

    /// <summary>
    /// Plays the clip once its samples are made: a track still rendering on a worker starts a few frames late
    /// rather than holding up the frame.
    /// </summary>
    private void Begin()
    {
        if (!clip!.IsReady)
        {
            return;
        }

        started = true;
        finished = clip.Samples.Length == 0;
        if (finished)
        {
            return;
        }

        Feed();
        Raylib.PlayAudioStream(stream);
    }

    private void Fill(float[] samples)
    {
        var written = 0;
        while (written < ChunkFrames)
        {
            if (position >= samples.Length)
            {
                if (!loop)
                {
                    Array.Clear(chunk, written, ChunkFrames - written);
                    finished = true;
                    return;
                }

                position = 0;
            }

            var count = Math.Min(ChunkFrames - written, samples.Length - position);
            Array.Copy(samples, position, chunk, written, count);
            written += count;
            position += count;
        }
    }

    private unsafe void Push()
    {
        fixed (float* data = chunk)
        {
            Raylib.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }
}
