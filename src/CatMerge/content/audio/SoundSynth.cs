using CatMerge.Platform.Audio;

namespace CatMerge.Content.Audio;

/// <summary>
/// Makes the game's sounds from code: 16 effects and the background music, mono at 22050 Hz, the same on
/// every run. Effect ids are the game's sound ids:
/// 0 "soundbtnclick" button click pop; 1 "soundclaim_drop" quest reward coins run; 2 "soundcombine_dog" merge
/// bloop and bell chord; 3 "soundgold_jump" coin blip; 4 "soundspeed_buff" speed-boost whoosh; 5 "soundgoldfly"
/// rising shimmer of flying rewards; 6 "soundEclectric" electric crackle; 7 "soundStart" new-cat magic arpeggio;
/// 8 "soundStart1" new-cat "ta-da"; 9 "soundSlap" slap; 10 "soundReload" two metal clicks; 11 "bodyfall" thud;
/// 12 "headshot" cartoon bonk; 13 "kill" falling slide whistle; 14 "shell" casing tinkle; 15 "soundgunfx" pop-gun.
/// Music: 0 "sunny_board" (bright, about 34 s), 1 "cozy_nap" (calm, 30 s); each loops without a seam.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    private static readonly string[] Names =
    [
        "soundbtnclick", "soundclaim_drop", "soundcombine_dog", "soundgold_jump", "soundspeed_buff", "soundgoldfly",
        "soundEclectric", "soundStart", "soundStart1", "soundSlap", "soundReload", "bodyfall", "headshot", "kill",
        "shell", "soundgunfx",
    ];

    private static readonly Lazy<AudioClip[]> Effects = new(() =>
        EffectRecipes.All.Select((make, id) => new AudioClip(Names[id], make(), SampleRate)).ToArray());

    // A track takes a few hundred milliseconds to render: it is rendered on a worker, so the window's first frame
    // does not wait for music that starts only once the board is up.
    private static readonly Lazy<AudioClip>[] Tracks = MusicTracks.All
        .Select((track, i) => new Lazy<AudioClip>(() =>
            new AudioClip(track.Name, MusicRenderer.SampleCount(track), Task.Run(() => MusicRenderer.Render(track, 0xC0FFEEu + (uint)i)), SampleRate)))
        .ToArray();

    /// <summary>The effect clips' names, by id.</summary>
    public static IReadOnlyList<string> EffectNames => Names;

    public static int EffectCount => Names.Length;

    public static int MusicCount => Tracks.Length;

    /// <summary>The effect of a sound id 0..15; all effects are made together on first use (a few milliseconds).</summary>
    public static AudioClip Effect(int id) =>
        id >= 0 && id < EffectCount
            ? Effects.Value[id]
            : throw new ArgumentOutOfRangeException(nameof(id), id, $"sound ids run from 0 to {EffectCount - 1}");

    /// <summary>A music track 0..<see cref="MusicCount"/>-1, started on a worker on first use (see <see cref="AudioClip.IsReady"/>).</summary>
    public static AudioClip Music(int track) =>
        track >= 0 && track < MusicCount
            ? Tracks[track].Value
            : throw new ArgumentOutOfRangeException(nameof(track), track, $"music tracks run from 0 to {MusicCount - 1}");
}
