/*
 * Holds the scores as plain data, which SoundSynth wraps in lazily created clips and MusicRenderer
 * parses when a clip is first asked for, so a mistake in a score shows only then.
 */
namespace CatMerge.Content.Audio;

/// <summary>The background tunes: a bright, bouncy one and a slower, cosier one.</summary>
internal static class MusicTracks
{
    /// <summary>
    /// The position in this array is the music id and is also added to the noise seed, so
    /// reordering changes both. Each melody needs exactly eight steps, or rendering throws. Adding
    /// or removing bars changes the loop's length: 16 bars × 8 eighths × 30 / 112 is about 34.3
    /// seconds.
    /// </summary>
    public static readonly MusicTrack[] All =
    [
        new("sunny_board", 112f, Wave.Square, "R . 5 . 8 . 5 .", Arpeggio: true, Snare: true,
        [
            ("C", "C5 E5 G5 E5 C6 . G5 ."),
            ("G", "B4 D5 G5 D5 B5 . G5 ."),
            ("Am", "A4 C5 E5 C5 A5 . E5 ."),
            ("F", "F5 . A5 . G5 F5 E5 D5"),
            ("C", "E5 . . G5 E5 . C5 ."),
            ("G", "D5 . . G5 D5 . B4 ."),
            ("F", "C5 D5 E5 F5 G5 . A5 ."),
            ("G", "G5 . . . - - D5 ."),
            ("Am", "E5 . A5 . C6 . B5 A5"),
            ("F", "A5 . F5 . C5 . F5 ."),
            ("C", "G5 . E5 . C5 . E5 G5"),
            ("G", "B5 . . A5 G5 . D5 ."),
            ("F", "F5 A5 C6 A5 F5 . A5 ."),
            ("G", "G5 B5 D6 B5 G5 . F5 ."),
            ("C", "E5 . G5 . C6 . . ."),
            ("C", "- - E5 D5 C5 . - -"),
        ]),
        new("cozy_nap", 96f, Wave.Triangle, "R . . 5 8 . 5 .", Arpeggio: false, Snare: false,
        [
            ("F", "A5 . C6 . A5 G5 F5 ."),
            ("Dm", "D5 . F5 . A5 . G5 ."),
            ("Bb", "F5 . D5 . Bb4 . D5 F5"),
            ("C", "E5 . G5 . C6 . . ."),
            ("F", "C6 . A5 . F5 . A5 C6"),
            ("Dm", "D6 . C6 . A5 . F5 ."),
            ("Gm", "G5 . Bb5 . D6 . Bb5 G5"),
            ("C", "E5 . . . C5 . - -"),
            ("Bb", "D5 F5 Bb5 . A5 . G5 ."),
            ("C", "E5 G5 C6 . Bb5 . G5 ."),
            ("F", "A5 . . . C6 . A5 ."),
            ("F", "F5 . . . - - - -"),
        ]),
    ];
}
