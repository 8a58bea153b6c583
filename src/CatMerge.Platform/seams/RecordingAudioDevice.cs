using CatMerge.Platform.Audio;

namespace CatMerge.Platform.Seams;

/// <summary>An audio device that records what was played (headless, or a machine without sound).</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<string> oneShots = [];
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, float Volume)> voices = [];

    /// <summary>Names of the one-shot clips played, in order.</summary>
    public IReadOnlyList<string> OneShots => oneShots;

    /// <summary>The clip a voice plays now, or null.</summary>
    public AudioClip? Playing(int voice) => voices.TryGetValue(voice, out var v) ? v.Clip : null;

    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (volume > 0f)
        {
            oneShots.Add(clip.Name);
        }
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume) => voices[voice] = (clip, loop, volume);

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            voices[voice] = v with { Volume = volume };
        }
    }
}
