namespace CatMerge.Content.Audio;

/// <summary>Note names to frequencies, equal temperament with A4 at 440 Hz.</summary>
internal static class Pitch
{
    /// <summary>The frequency of a name such as "C5", "F#4" or "Bb3".</summary>
    public static float Of(string name)
    {
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note"),
        };
        var at = 1;
        if (name.Length > at && name[at] is '#' or 'b')
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }

        if (at >= name.Length || !int.TryParse(name.AsSpan(at), out var octave))
        {
            throw new FormatException($"'{name}' has no octave");
        }

        return Midi(((octave + 1) * 12) + semitone);
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
