namespace CatMerge.Content.Audio;

/// <summary>
/// How each sound effect is made, in the order of the game's sound ids. Effects are short and bright so they
/// cut through the music; the frequent ones (coin, click) are the quietest.
/// </summary>
internal static class EffectRecipes
{
    public static readonly Func<float[]>[] All =
    [
        ButtonClick,
        ClaimDrop,
        Merge,
        GoldJump,
        SpeedBuff,
        GoldFly,
        Electric,
        RevealStart,
        RevealFanfare,
        Slap,
        Reload,
        BodyFall,
        Headshot,
        Kill,
        Shell,
        GunFx,
    ];

    /// <summary>A soft wooden pop.</summary>
    private static float[] ButtonClick()
    {
        var b = new SynthBuffer(0.09f, false, 11);
        b.Tone(0f, 0.07f, 1100f, 520f, Wave.Sine, 0.8f, attack: 0.001f, decay: 0.02f);
        b.Noise(0f, 0.012f, 0.25f, 5000f);
        return b.Normalized(0.55f);
    }

    /// <summary>Coins tumbling into the purse: a quick rising run and a sparkle.</summary>
    private static float[] ClaimDrop()
    {
        var b = new SynthBuffer(0.7f, false, 12);
        ReadOnlySpan<string> run = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < run.Length; i++)
        {
            b.Tone(i * 0.07f, 0.32f, Pitch.Of(run[i]), Pitch.Of(run[i]), Wave.Triangle, 0.5f, decay: 0.12f);
        }

        b.Tone(0.3f, 0.38f, Pitch.Of("E7"), Pitch.Of("E7"), Wave.Sine, 0.25f, decay: 0.1f, vibrato: 0.01f);
        b.Tone(0.36f, 0.32f, Pitch.Of("G7"), Pitch.Of("G7"), Wave.Sine, 0.2f, decay: 0.08f);
        return b.Normalized(0.75f);
    }

    /// <summary>Two cats become one: a bubbly bloop up into a bell chord.</summary>
    private static float[] Merge()
    {
        var b = new SynthBuffer(0.85f, false, 13);
        b.Tone(0f, 0.1f, 300f, 900f, Wave.Sine, 0.6f, decay: 0.08f);
        foreach (var (note, at) in (ReadOnlySpan<(string, float)>)[("G5", 0.08f), ("B5", 0.1f), ("D6", 0.12f), ("G6", 0.14f)])
        {
            var f = Pitch.Of(note);
            b.Tone(at, 0.7f, f, f, Wave.Sine, 0.45f, decay: 0.25f);
            b.Tone(at, 0.35f, f * 2.76f, f * 2.76f, Wave.Sine, 0.12f, decay: 0.08f);
        }

        return b.Normalized(0.8f);
    }

    /// <summary>The classic two-note coin blip, kept quiet: every cat makes it every few seconds.</summary>
    private static float[] GoldJump()
    {
        var b = new SynthBuffer(0.28f, false, 14);
        b.Tone(0f, 0.06f, Pitch.Of("B5"), Pitch.Of("B5"), Wave.Square, 0.4f);
        b.Tone(0.055f, 0.22f, Pitch.Of("E6"), Pitch.Of("E6"), Wave.Square, 0.4f, decay: 0.09f);
        return b.Normalized(0.4f);
    }

    /// <summary>A rising whoosh with a sweeping tone under it.</summary>
    private static float[] SpeedBuff()
    {
        var b = new SynthBuffer(0.75f, false, 15);
        b.Noise(0f, 0.7f, 0.7f, 1800f, attack: 0.25f, release: 0.3f);
        b.Tone(0f, 0.7f, 220f, 1320f, Wave.Saw, 0.3f, attack: 0.05f, release: 0.25f);
        b.Tone(0.45f, 0.28f, Pitch.Of("A6"), Pitch.Of("A6"), Wave.Sine, 0.3f, decay: 0.1f);
        return b.Normalized(0.7f);
    }

    /// <summary>A shimmering upward glide as reward icons fly to their counter.</summary>
    private static float[] GoldFly()
    {
        var b = new SynthBuffer(0.36f, false, 16);
        b.Tone(0f, 0.32f, 700f, 1600f, Wave.Triangle, 0.5f, attack: 0.01f, release: 0.12f, vibrato: 0.02f);
        b.Tone(0.05f, 0.28f, 1400f, 3200f, Wave.Sine, 0.18f, release: 0.12f);
        return b.Normalized(0.5f);
    }

    /// <summary>A crackling buzz that wobbles in pitch.</summary>
    private static float[] Electric()
    {
        var b = new SynthBuffer(0.5f, false, 17);
        for (var i = 0; i < 6; i++)
        {
            var f = 110f + (37f * ((i * 5) % 7));
            b.Tone(i * 0.07f, 0.09f, f, f * 1.6f, Wave.Saw, 0.5f, release: 0.02f);
        }

        b.Noise(0f, 0.46f, 0.5f, 7000f, decay: 0.3f);
        return b.Normalized(0.6f);
    }

    /// <summary>A magic rising arpeggio as the new cat appears.</summary>
    private static float[] RevealStart()
    {
        var b = new SynthBuffer(0.9f, false, 18);
        ReadOnlySpan<string> run = ["C5", "E5", "G5", "B5", "D6", "G6"];
        for (var i = 0; i < run.Length; i++)
        {
            var f = Pitch.Of(run[i]);
            b.Tone(i * 0.06f, 0.5f, f, f, Wave.Triangle, 0.45f, decay: 0.18f);
        }

        b.Noise(0f, 0.8f, 0.12f, 9000f, attack: 0.3f, release: 0.4f);
        return b.Normalized(0.7f);
    }

    /// <summary>A short "ta-da" chord.</summary>
    private static float[] RevealFanfare()
    {
        var b = new SynthBuffer(1f, false, 19);
        foreach (var note in (ReadOnlySpan<string>)["G4", "B4", "D5"])
        {
            b.Tone(0f, 0.12f, Pitch.Of(note), Pitch.Of(note), Wave.Square, 0.3f);
        }

        foreach (var note in (ReadOnlySpan<string>)["C5", "E5", "G5", "C6"])
        {
            b.Tone(0.14f, 0.8f, Pitch.Of(note), Pitch.Of(note), Wave.Square, 0.3f, decay: 0.4f, release: 0.2f, vibrato: 0.004f);
        }

        return b.Normalized(0.75f);
    }

    /// <summary>A cartoon slap: a bright noise crack on a low thump.</summary>
    private static float[] Slap()
    {
        var b = new SynthBuffer(0.18f, false, 20);
        b.Noise(0f, 0.12f, 1f, 4500f, decay: 0.03f);
        b.Tone(0f, 0.12f, 260f, 90f, Wave.Sine, 0.6f, decay: 0.04f);
        return b.Normalized(0.8f);
    }

    /// <summary>Two metallic clicks: out, then in.</summary>
    private static float[] Reload()
    {
        var b = new SynthBuffer(0.38f, false, 21);
        foreach (var (at, pitch) in (ReadOnlySpan<(float, float)>)[(0f, 2400f), (0.2f, 3100f)])
        {
            b.Noise(at, 0.03f, 0.8f, 8000f, decay: 0.01f);
            b.Tone(at, 0.12f, pitch, pitch, Wave.Sine, 0.35f, decay: 0.03f);
            b.Tone(at, 0.08f, pitch * 1.5f, pitch * 1.5f, Wave.Sine, 0.2f, decay: 0.02f);
        }

        return b.Normalized(0.6f);
    }

    /// <summary>A soft, heavy thud.</summary>
    private static float[] BodyFall()
    {
        var b = new SynthBuffer(0.45f, false, 22);
        b.Tone(0f, 0.4f, 140f, 45f, Wave.Sine, 1f, decay: 0.12f);
        b.Noise(0f, 0.25f, 0.6f, 600f, decay: 0.07f);
        b.Tone(0.1f, 0.2f, 90f, 50f, Wave.Sine, 0.35f, decay: 0.06f);
        return b.Normalized(0.85f);
    }

    /// <summary>A cartoon bonk: a hollow knock with a ringing ping.</summary>
    private static float[] Headshot()
    {
        var b = new SynthBuffer(0.45f, false, 23);
        b.Tone(0f, 0.12f, 700f, 250f, Wave.Sine, 0.8f, decay: 0.04f);
        b.Tone(0.01f, 0.42f, 1760f, 1740f, Wave.Sine, 0.4f, decay: 0.12f, vibrato: 0.006f);
        b.Noise(0f, 0.02f, 0.6f, 6000f);
        return b.Normalized(0.8f);
    }

    /// <summary>The knocked-out slide whistle, falling with a wobble.</summary>
    private static float[] Kill()
    {
        var b = new SynthBuffer(0.7f, false, 24);
        b.Tone(0f, 0.65f, 1300f, 260f, Wave.Sine, 0.7f, attack: 0.01f, release: 0.15f, vibrato: 0.03f);
        b.Tone(0f, 0.65f, 650f, 130f, Wave.Triangle, 0.25f, attack: 0.01f, release: 0.15f);
        return b.Normalized(0.7f);
    }

    /// <summary>A little brass casing bouncing three times, each bounce quicker and fainter.</summary>
    private static float[] Shell()
    {
        var b = new SynthBuffer(0.42f, false, 25);
        foreach (var (at, level) in (ReadOnlySpan<(float, float)>)[(0f, 1f), (0.16f, 0.6f), (0.27f, 0.35f), (0.34f, 0.2f)])
        {
            b.Tone(at, 0.07f, 4200f, 4150f, Wave.Sine, 0.5f * level, decay: 0.018f);
            b.Tone(at, 0.06f, 6100f, 6100f, Wave.Sine, 0.25f * level, decay: 0.012f);
        }

        return b.Normalized(0.45f);
    }

    /// <summary>A toy pop-gun: a burst of noise on a low punch.</summary>
    private static float[] GunFx()
    {
        var b = new SynthBuffer(0.3f, false, 26);
        b.Noise(0f, 0.26f, 1f, 3000f, decay: 0.05f);
        b.Tone(0f, 0.18f, 180f, 55f, Wave.Sine, 0.9f, decay: 0.05f);
        return b.Normalized(0.75f);
    }
}
