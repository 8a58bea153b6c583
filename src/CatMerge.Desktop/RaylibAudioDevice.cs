using CatMerge.Platform.Audio;
using CatMerge.Platform.Seams;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// The speakers through raylib. One-shots are sounds made once per clip, with aliases so the same clip can
/// overlap itself; each voice is a stream fed from the clip's samples every frame, which loops without a gap.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaximumOverlaps = 6;

    private readonly Dictionary<AudioClip, List<Sound>> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, StreamVoice> voices = [];

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the machine's audio output; without one (a server, a virtual screen) the game runs silently on a
    /// recording device, and says so once.
    /// </summary>
    public static IAudioDevice Open(GameLog log, bool verbose)
    {
        if (!verbose)
        {
            AlsaMessages.Silence();
        }

        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
            return new RaylibAudioDevice();
        }

        log.Info("no audio output found: the game runs silently");
        return new RecordingAudioDevice();
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (volume <= 0f || clip.Samples.Length == 0)
        {
            return;
        }

        if (!sounds.TryGetValue(clip, out var copies))
        {
            copies = [Load(clip)];
            sounds[clip] = copies;
        }

        var sound = FreeCopy(copies);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            v = new StreamVoice();
            voices[voice] = v;
        }

        v.Start(clip, loop, volume);
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Stop();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.SetVolume(volume);
        }
    }

    /// <summary>Feeds the voices; once per frame.</summary>
    public void Update()
    {
        foreach (var v in voices.Values)
        {
            v.Feed();
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            v.Dispose();
        }

        foreach (var copies in sounds.Values)
        {
            for (var i = 1; i < copies.Count; i++)
            {
                Raylib.UnloadSoundAlias(copies[i]);
            }

            Raylib.UnloadSound(copies[0]);
        }

        voices.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private static Sound FreeCopy(List<Sound> copies)
    {
        foreach (var s in copies)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                return s;
            }
        }

        if (copies.Count < MaximumOverlaps)
        {
            var alias = Raylib.LoadSoundAlias(copies[0]);
            copies.Add(alias);
            return alias;
        }

        // Every copy is busy: the oldest-started one is the likeliest to be near its end.
        var first = copies[0];
        copies.RemoveAt(0);
        copies.Add(first);
        Raylib.StopSound(first);
        return first;
    }
}
