namespace CatMerge.ServerBench;

/// <summary>One request kind run in turns on two servers (ours and the yardstick, or two engines): each side's best run and the median ratio.</summary>
internal sealed record PairedResult(LoadResult Ours, LoadResult Plain, double Ratio, int Errors);
