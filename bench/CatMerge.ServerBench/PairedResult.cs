namespace CatMerge.ServerBench;

/// <summary>One request kind run in turns against the plain yardstick: each side's best run and the median ratio.</summary>
internal sealed record PairedResult(LoadResult Ours, LoadResult Plain, double Ratio, int Errors);
