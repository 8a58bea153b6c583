namespace CatMerge.Content.Audio;

/// <summary>
/// One background tune as a score. Each bar has a chord and a melody line of eight eighth-notes separated by
/// spaces: a note name ("C5", "Bb4"), "." to hold the note before, or "-" for a rest. <see cref="Bass"/> is one
/// bar of eighths over the chord: "R" root, "3" third, "5" fifth, "8" octave, "." hold, "-" rest.
/// </summary>
internal sealed record MusicTrack(
    string Name,
    float Tempo,
    Wave Lead,
    string Bass,
    bool Arpeggio,
    bool Snare,
    IReadOnlyList<(string Chord, string Melody)> Bars);
