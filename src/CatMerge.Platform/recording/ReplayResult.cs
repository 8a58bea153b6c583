namespace CatMerge.Platform.Recording;

/// <summary>How a replay went: identical to the session, or the first difference, named with its frame.</summary>
public sealed record ReplayResult(bool Identical, int Frames, double Seconds, int Checkpoints, int Saves, string? Difference)
{
    public override string ToString() => Identical
        ? $"identical: {Frames} frames ({Seconds:F1} s of play), {Checkpoints} state checks and {Saves} saves matched byte for byte"
        : $"differs: {Difference}";
}
