/*
 * Creates the object that carries the SoundController and fills its clip fields from SoundSynth:
 * single effects by number, then the background music as an array.
 */
using CatMerge.Content.Audio;
using CatMerge.Platform.Audio;
using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the sound controller, with the game's own effects and music, into the loading scene; it survives every scene change.</summary>
public static class SoundObjects
{
    public static void Build(Engine engine)
    {
        var sound = engine.CreateObject("SoundController").AddComponent<SoundController>();
        // The number alone ties a field to its sound, so it must agree with the numbering in
        // SoundSynth.Effect; a swapped pair still compiles and plays the wrong effect.
        sound.soundbtnclick = SoundSynth.Effect(0);
        sound.soundclaim_drop = SoundSynth.Effect(1);
        sound.soundcombine_dog = SoundSynth.Effect(2);
        sound.soundgold_jump = SoundSynth.Effect(3);
        sound.soundspeed_buff = SoundSynth.Effect(4);
        sound.soundgoldfly = SoundSynth.Effect(5);
        sound.soundEclectric = SoundSynth.Effect(6);
        sound.soundStart = SoundSynth.Effect(7);
        sound.soundStart1 = SoundSynth.Effect(8);
        sound.soundSlap = SoundSynth.Effect(9);
        sound.soundReload = SoundSynth.Effect(10);
        sound.bodyfall = SoundSynth.Effect(11);
        sound.headshot = SoundSynth.Effect(12);
        sound.kill = SoundSynth.Effect(13);
        sound.shell = SoundSynth.Effect(14);
        sound.soundgunfx = SoundSynth.Effect(15);
        // Sized by MusicCount, so the loop asks for tracks 0 to MusicCount - 1 and each keeps its
        // SoundSynth number as its array index.
        var tracks = new AudioClip[SoundSynth.MusicCount];
        for (var i = 0; i < tracks.Length; i++)
        {
            tracks[i] = SoundSynth.Music(i);
        }

        sound.soundBg = tracks;
    }
}
