using CatMerge.Platform.Audio;
using CatMerge.Platform.Core;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// Plays the game's sound effects by id and keeps background music going with random tracks. Effects and
/// music are muted separately by the player's settings; a muted source keeps running silently.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>Loudness of the music under the effects.</summary>
    private const float MusicVolume = 0.6f;

    public static SoundController? instance;

    public AudioClip? soundbtnclick;
    public AudioClip? soundclaim_drop;
    public AudioClip? soundcombine_dog;
    public AudioClip? soundgold_jump;
    public AudioClip? soundspeed_buff;
    public AudioClip? soundgoldfly;
    public AudioClip? soundEclectric;
    public AudioClip? soundStart;
    public AudioClip? soundStart1;
    public AudioClip? soundSlap;
    public AudioClip? soundReload;
    public AudioClip? bodyfall;
    public AudioClip? headshot;
    public AudioClip? kill;
    public AudioClip? shell;
    public AudioClip? soundgunfx;
    public AudioClip[] soundBg = [];

    /// <summary>The device voice that carries the music; effects are one-shots that overlap.</summary>
    public int auBG = 1;
    public int currentBG;
    public bool playSoundBg;

    private bool auMuted;
    private bool auBGMuted;
    private double bgEndsAt = double.NegativeInfinity;

    public enum soundGame
    {
        soundbtnclick = 0,
        soundclaim_drop = 1,
        soundcombine_dog = 2,
        soundgold_jump = 3,
        soundspeed_buff = 4,
        soundgoldfly = 5,
        soundEclectric = 6,
        soundStart = 7,
        soundStart1 = 8,
        soundSlap = 9,
        soundReload = 10,
        bodyfall = 11,
        headshot = 12,
        kill = 13,
        shell = 14,
        soundgunfx = 15,
    }

    static SoundController() => Statics.OnReset(() => instance = null);

    /// <summary>Whether the music voice is still playing its track.</summary>
    public bool MusicPlaying => Time.UnscaledTime < bgEndsAt;

    protected override void Awake()
    {
        if (instance is not null && !instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        instance = this;
        Object.DontDestroyOnLoad();
    }

    /// <summary>The save store has loaded the player by now: a saved "off" holds from the first sound on.</summary>
    protected override void Start() => Setting();

    protected override void Update() => RandomBG();

    /// <summary>Plays one effect once, over whatever plays; unknown ids play nothing.</summary>
    public void PlaySound(soundGame currentSound)
    {
        if (instance is null)
        {
            return;
        }

        var clip = ClipOf(currentSound);
        if (clip is not null)
        {
            Engine.Audio.PlayOneShot(clip, auMuted ? 0f : 1f);
        }
    }

    /// <summary>Applies the player's sound and music settings to the two sources.</summary>
    public void Setting()
    {
        var owner = DataController.instance?.owner;
        if (owner is null || owner.Count == 0)
        {
            return;
        }

        auMuted = owner[0].sound != 0;
        auBGMuted = owner[0].music != 0;
        Engine.Audio.SetVolume(auBG, auBGMuted ? 0f : MusicVolume);
    }

    /// <summary>Starts a random track when the music voice is idle; tracks do not loop, so the next one follows.</summary>
    public void RandomBG()
    {
        if (MusicPlaying || !playSoundBg || soundBg.Length == 0)
        {
            return;
        }

        currentBG = Engine.Random.Range(0, soundBg.Length);
        var track = soundBg[currentBG];
        Engine.Audio.Play(auBG, track, loop: false, auBGMuted ? 0f : MusicVolume);
        bgEndsAt = Time.UnscaledTime + track.Length;
    }

    private AudioClip? ClipOf(soundGame id) => id switch
    {
        soundGame.soundbtnclick => soundbtnclick,
        soundGame.soundclaim_drop => soundclaim_drop,
        soundGame.soundcombine_dog => soundcombine_dog,
        soundGame.soundgold_jump => soundgold_jump,
        soundGame.soundspeed_buff => soundspeed_buff,
        soundGame.soundgoldfly => soundgoldfly,
        soundGame.soundEclectric => soundEclectric,
        soundGame.soundStart => soundStart,
        soundGame.soundStart1 => soundStart1,
        soundGame.soundSlap => soundSlap,
        soundGame.soundReload => soundReload,
        soundGame.bodyfall => bodyfall,
        soundGame.headshot => headshot,
        soundGame.kill => kill,
        soundGame.shell => shell,
        soundGame.soundgunfx => soundgunfx,
        _ => null,
    };
}
