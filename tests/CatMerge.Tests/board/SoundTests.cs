/*
 * Runs the sound controller on a headless host whose audio side records one-shot effects by name
 * and tells which clip a source plays and how loud. Two tests start a board through the base class
 * and reach the controller by its static instance. The third skips the game's boot and builds a
 * controller by hand, so it can decide when music may begin.
 */
using CatMerge.Host;
using CatMerge.Platform.Audio;
using CatMerge.Services;
using static CatMerge.Services.SoundController;

namespace CatMerge.Tests.MergeBoard;

public sealed class SoundTests : BoardTest
{
    private static SoundController Sound => SoundController.instance!;

    [Fact]
    public void Effects_play_once_each_may_overlap_and_unknown_ids_play_nothing()
    {
        StartBoard(Veteran(), []);
        // Counting from here leaves out effects that were played while the board started.
        var before = Game.Audio.OneShots.Count;

        // An enum accepts numbers without a named member, so both casts reach the controller,
        // which must drop them without throwing.
        Sound.PlaySound((soundGame)16);
        Sound.PlaySound((soundGame)(-1));
        Assert.Equal(before, Game.Audio.OneShots.Count);

        Sound.PlaySound(soundGame.soundbtnclick);
        Sound.PlaySound(soundGame.soundbtnclick);
        Sound.PlaySound(soundGame.soundgunfx);
        Assert.Equal(["soundbtnclick", "soundbtnclick", "soundgunfx"], Game.Audio.OneShots.Skip(before).ToArray());
    }

    [Fact]
    public void Muted_effects_play_silently_and_muted_music_keeps_running_where_it_is()
    {
        StartBoard(Veteran(), []);
        Game.Step();
        var track = Game.Audio.Playing(Sound.auBG);
        Assert.NotNull(track);
        Assert.True(Game.Audio.VolumeOf(Sound.auBG) > 0f);

        // In both settings 1 means off and 0 means on; Setting() has to run before the music
        // volume follows them.
        Player.sound = 1;
        Player.music = 1;
        Sound.Setting();
        var before = Game.Audio.OneShots.Count;
        Sound.PlaySound(soundGame.soundclaim_drop);
        Game.StepSeconds(1);
        Assert.Equal(before, Game.Audio.OneShots.Count);
        Assert.Same(track, Game.Audio.Playing(Sound.auBG));
        Assert.Equal(0f, Game.Audio.VolumeOf(Sound.auBG));

        Player.sound = 0;
        Player.music = 0;
        Sound.Setting();
        Sound.PlaySound(soundGame.soundclaim_drop);
        Assert.Equal(before + 1, Game.Audio.OneShots.Count);
        Assert.Same(track, Game.Audio.Playing(Sound.auBG));
        Assert.True(Game.Audio.VolumeOf(Sound.auBG) > 0f);
    }

    [Fact]
    public void Music_waits_for_the_main_screen_and_a_single_track_follows_itself()
    {
        var host = Track(HeadlessHost.Start(new HeadlessOptions { Boot = false, FrameLength = 0.05f }));
        var obj = host.Engine.CreateObject("Sound");
        var sound = obj.AddComponent<SoundController>();
        // 2205 samples at 22050 per second last 0.1 s, so the 0.3 s stepped further down outlast
        // the clip and the controller must choose a successor, which in a list of one is index 0
        // again.
        var clip = new AudioClip("short", new float[2205], 22050);
        sound.soundBg = [clip];
        host.Step(4);
        Assert.Null(host.Audio.Playing(sound.auBG));

        sound.playSoundBg = true;
        host.Step();
        Assert.Same(clip, host.Audio.Playing(sound.auBG));
        host.StepSeconds(0.3);
        Assert.True(sound.MusicPlaying);
        Assert.Equal(0, sound.currentBG);
    }
}
