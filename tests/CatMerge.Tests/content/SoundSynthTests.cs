/*
 * Tests the synthesised effects and music by measuring their samples: loudness, length, how they
 * end and how alike they are. Effects are addressed by index, so their order is checked as well as
 * their names. The last test builds AudioClip by hand around an unfinished task, to pin down what
 * a clip offers before its samples exist.
 */
using CatMerge.Content.Audio;
using CatMerge.Platform.Audio;

namespace CatMerge.Tests.Content;

public class SoundSynthTests
{
    /// <summary>
    /// The position in this array is the sound id, so reordering it changes which clip an id plays.
    /// </summary>
    private static readonly string[] SoundIds =
    [
        "soundbtnclick", "soundclaim_drop", "soundcombine_dog", "soundgold_jump", "soundspeed_buff", "soundgoldfly",
        "soundEclectric", "soundStart", "soundStart1", "soundSlap", "soundReload", "bodyfall", "headshot", "kill",
        "shell", "soundgunfx",
    ];

    [Fact]
    public void Each_sound_id_has_a_short_audible_clip_of_its_own_name()
    {
        Assert.Equal(SoundIds, SoundSynth.EffectNames);
        var clips = Enumerable.Range(0, SoundSynth.EffectCount).Select(SoundSynth.Effect).ToList();
        Assert.Equal(SoundIds, clips.Select(c => c.Name));
        Assert.All(clips, clip =>
        {
            Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
            Assert.InRange(clip.Length, 0.03f, 1.99f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // The peak may be positive or negative, hence the absolute value. The last sample must
            // be close to zero, because a sudden drop to silence is heard as a click.
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.2f, $"{clip.Name} is nearly silent");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"{clip.Name} ends with a click");
        });
    }

    [Fact]
    public void No_two_effects_sound_alike()
    {
        var clips = Enumerable.Range(0, SoundSynth.EffectCount).Select(SoundSynth.Effect).ToList();
        foreach (var a in clips)
        {
            foreach (var b in clips.Where(b => b != a))
            {
                Assert.True(Similarity(a, b) < 0.9f, $"{a.Name} and {b.Name} are near copies");
            }
        }
    }

    /// <summary>
    /// The ids 0 to 15 are valid, so -1 and 16 are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void A_sound_id_outside_the_table_is_refused(int id)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Effect(id));
    }

    [Fact]
    public void Effects_are_made_the_same_way_every_time()
    {
        Assert.Equal(EffectRecipes.All.Length, SoundSynth.EffectCount);
        // Runs one recipe twice; a recipe drawing on unseeded random numbers would give two
        // different results.
        Assert.Equal(EffectRecipes.All[4](), EffectRecipes.All[4]());
    }

    [Fact]
    public void Music_tracks_are_gentle_and_loop_without_a_seam()
    {
        Assert.True(SoundSynth.MusicCount >= 2);
        for (var i = 0; i < SoundSynth.MusicCount; i++)
        {
            var clip = SoundSynth.Music(i);
            // The length is read before the samples, so it is the announced value that gets
            // compared with the real sample count. Reading Samples waits for the track, which is
            // why IsReady must be true afterwards.
            var announced = clip.Length;
            var track = clip.Samples;
            Assert.True(clip.IsReady);
            Assert.Equal(announced, track.Length / (float)SoundSynth.SampleRate);
            Assert.InRange(track.Length / (float)SoundSynth.SampleRate, 20f, 40f);
            Assert.InRange(track.Max(MathF.Abs), 0.2f, 0.7f);
            // The jump from last sample to first must be no larger than the largest step inside
            // the track, so the loop point does not stand out.
            var largestStep = track.Zip(track.Skip(1), (x, y) => MathF.Abs(y - x)).Max();
            var seam = MathF.Abs(track[0] - track[^1]);
            Assert.True(seam <= largestStep && seam < 0.1f, $"track {i} jumps by {seam} where it loops");
        }
    }

    [Fact]
    public async Task A_clip_in_the_making_knows_its_length_and_waits_for_its_samples()
    {
        var making = new TaskCompletionSource<float[]>();
        // Four samples at 2 per second make the 2 seconds expected below, known while the task is
        // still open.
        var clip = new AudioClip("later", 4, making.Task, 2);
        Assert.False(clip.IsReady);
        Assert.Equal(2f, clip.Length);
        // The read waits for the task, so it runs on another thread; done inline it would block
        // before SetResult is reached.
        var read = Task.Run(() => clip.Samples);
        float[] samples = [0f, 0.5f, -0.5f, 0f];
        making.SetResult(samples);
        Assert.Same(samples, await read);
        Assert.True(clip.IsReady);

        // Three samples arrive where four were announced. Building the clip succeeds and only
        // reading Samples throws.
        var wrong = new AudioClip("short", 4, Task.FromResult(new float[3]), 2);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }

    /// <summary>Normalised correlation over the shorter clip, 1 for identical shapes.</summary>
    private static float Similarity(AudioClip a, AudioClip b)
    {
        var n = Math.Min(a.Samples.Length, b.Samples.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            // Clips are compared from their first sample without shifting, so the same sound
            // started later may score low.
            ab += a.Samples[i] * b.Samples[i];
            aa += a.Samples[i] * a.Samples[i];
            bb += b.Samples[i] * b.Samples[i];
        }

        // Volume cancels out: (1, 0) against (0.5, 0) gives 0.5 / 0.5 = 1, and an inverted copy
        // also scores 1. The tiny constant avoids dividing by zero for a silent clip, which then
        // scores 0.
        return (float)(Math.Abs(ab) / Math.Sqrt((aa * bb) + 1e-12));
    }
}
