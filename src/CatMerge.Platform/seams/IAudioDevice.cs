using CatMerge.Platform.Audio;

namespace CatMerge.Platform.Seams;

/// <summary>The speakers: one-shot effects that overlap, and one looping music voice per source.</summary>
public interface IAudioDevice
{
    /// <summary>Plays a clip once, over whatever already plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts (or restarts) a clip on a voice identified by <paramref name="voice"/>.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Changes a voice's volume (0 silences it but keeps it running).</summary>
    void SetVolume(int voice, float volume);
}
