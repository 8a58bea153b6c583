namespace CatMerge.ServerBench;

/// <summary>Requests per second of one engine's run, to compare the engines with each other.</summary>
internal sealed record EngineFigures(double Fetch, double Jackpot, double Insert, int Errors);
