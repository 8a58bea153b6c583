namespace CatMerge.Platform.Seams;

/// <summary>Plain HTTP GETs whose completion a step routine awaits.</summary>
public interface IHttpClient
{
    /// <summary>Starts a GET; the returned request completes later.</summary>
    WebRequest Get(string url);
}
