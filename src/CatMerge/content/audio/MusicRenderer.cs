/*
 * Turns a track's bars of text into samples by adding its voices to one looping SynthBuffer.
 * Render walks the bars; for each, Triad turns the chord name into midi notes shared by the bass
 * and the arpeggio or pad, while the melody line is parsed on its own. Voices only add up, so
 * their volumes matter relative to one another until the final scaling. A malformed chord or
 * melody bar ends the render with a FormatException.
 */
namespace CatMerge.Content.Audio;

/// <summary>Plays a <see cref="MusicTrack"/> score into a looping buffer: lead with a soft echo, bass, arpeggio and drums.</summary>
internal static class MusicRenderer
{
    private const int Eighths = 8;

    /// <summary>How many samples <see cref="Render"/> makes of a track, known without rendering it.</summary>
    public static int SampleCount(MusicTrack track) => SynthBuffer.SampleCount(Seconds(track));

    public static float[] Render(MusicTrack track, uint seed)
    {
        // Tempo counts quarter notes a minute, so an eighth is 60 / tempo / 2 seconds: 0.3125 at
        // tempo 96, which makes a bar 2.5 seconds.
        var eighth = 30f / track.Tempo;
        var bar = eighth * Eighths;
        var b = new SynthBuffer(Seconds(track), looping: true, seed);
        var bass = track.Bass.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < track.Bars.Count; i++)
        {
            var (chord, melody) = track.Bars[i];
            var start = i * bar;
            var triad = Triad(chord, $"{track.Name} bar {i + 1}");
            Melody(b, track, melody, start, eighth, $"{track.Name} bar {i + 1}");
            Bass(b, bass, triad, start, eighth);
            if (track.Arpeggio)
            {
                // Sixteen steps, half an eighth apart, cycle through the four chord notes; each
                // tone lasts 0.9 of an eighth, so it overlaps the next.
                for (var s = 0; s < Eighths * 2; s++)
                {
                    var f = Pitch.Midi(triad[s % 4] + 24);
                    b.Tone(start + (s * eighth / 2f), eighth * 0.9f, f, f, Wave.Sine, 0.05f, decay: 0.06f);
                }
            }
            else
            {
                foreach (var note in triad.AsSpan(0, 3))
                {
                    var f = Pitch.Midi(note + 12);
                    b.Tone(start, bar, f, f, Wave.Triangle, 0.045f, attack: 0.3f, release: 0.3f);
                }
            }

            Drums(b, track, start, eighth);
        }

        return b.Normalized(0.5f);
    }

    /// <summary>
    /// SampleCount and Render both take their length from here, so the count given out before
    /// rendering matches the finished array.
    /// </summary>
    private static float Seconds(MusicTrack track) => 30f / track.Tempo * Eighths * track.Bars.Count;

    private static void Melody(SynthBuffer b, MusicTrack track, string line, float start, float eighth, string where)
    {
        var steps = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length != Eighths)
        {
            throw new FormatException($"{where}: a melody bar needs {Eighths} steps, not {steps.Length}");
        }

        for (var i = 0; i < steps.Length; i++)
        {
            // A dot reached here was already counted into the note before it, or follows a rest or
            // the bar's start and stays silent: holds do not cross bars.
            if (steps[i] is "." or "-")
            {
                continue;
            }

            var hold = 1;
            while (i + hold < steps.Length && steps[i + hold] == ".")
            {
                hold++;
            }

            var f = Pitch.Of(steps[i]);
            var at = start + (i * eighth);
            var length = hold * eighth * 0.92f;
            b.Tone(at, length, f, f, track.Lead, 0.16f, attack: 0.01f, decay: 0.5f, release: 0.05f, vibrato: 0.004f);
            // The echo comes three eighths later at under a third of the level; late in the last
            // bar it runs past the end and wraps onto the start.
            b.Tone(at + (3f * eighth), length, f, f, track.Lead, 0.05f, attack: 0.01f, decay: 0.3f, release: 0.05f);
        }
    }

    private static void Bass(SynthBuffer b, string[] pattern, int[] triad, float start, float eighth)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            var offset = pattern[i] switch
            {
                "R" => 0,
                "3" => triad[1] - triad[0],
                "5" => 7,
                "8" => 12,
                _ => -1,
            };
            // Holds, rests and unknown symbols all give -1 and start no note.
            if (offset < 0)
            {
                continue;
            }

            var hold = 1;
            while (i + hold < pattern.Length && pattern[i + hold] == ".")
            {
                hold++;
            }

            var f = Pitch.Midi(triad[0] - 12 + offset);
            b.Tone(start + (i * eighth), hold * eighth * 0.9f, f, f, Wave.Triangle, 0.24f, attack: 0.008f, decay: 0.4f, release: 0.04f);
        }
    }

    private static void Drums(SynthBuffer b, MusicTrack track, float start, float eighth)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var at = start + (beat * 2 * eighth);
            // Beats 0 and 2 get the kick, 1 and 3 the snare if the track has one; the hat falls an
            // eighth after each beat.
            if (beat % 2 == 0)
            {
                b.Tone(at, 0.18f, 150f, 45f, Wave.Sine, 0.3f, attack: 0.002f, decay: 0.07f);
            }
            else if (track.Snare)
            {
                b.Noise(at, 0.14f, 0.14f, 3500f, decay: 0.04f);
                b.Tone(at, 0.08f, 240f, 180f, Wave.Sine, 0.05f, decay: 0.03f);
            }

            b.Noise(at + eighth, 0.05f, track.Snare ? 0.05f : 0.035f, 9000f, decay: 0.012f);
        }
    }

    /// <summary>Midi notes of a chord's root (octave 3), third, fifth and octave; "m" after the root makes it minor.</summary>
    private static int[] Triad(string chord, string where)
    {
        var minor = chord.EndsWith('m');
        var root = chord[..(minor ? chord.Length - 1 : chord.Length)];
        if (root.Length == 0)
        {
            throw new FormatException($"{where}: '{chord}' is not a chord");
        }

        // Undoes Pitch.Midi, with rounding to absorb float error: A3 is 220 Hz, 12 × log2(220 /
        // 440) is -12, and adding 69 gives 57.
        var midi = (int)MathF.Round(12f * MathF.Log2(Pitch.Of(root + "3") / 440f)) + 69;
        return [midi, midi + (minor ? 3 : 4), midi + 7, midi + 12];
    }
}
