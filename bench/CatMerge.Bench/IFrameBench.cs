namespace CatMerge.Bench;

/// <summary>
/// A benchmark that steps frames of a prepared game. Quick mode finds every implementation and times it by
/// hand; BenchmarkDotNet times the same class through its [Benchmark] method.
/// </summary>
public interface IFrameBench
{
    /// <summary>What is measured, for the quick report.</summary>
    string Title { get; }

    /// <summary>Builds the scene and warms it up.</summary>
    void Setup();

    /// <summary>One frame.</summary>
    void Frame();

    void Cleanup();
}
