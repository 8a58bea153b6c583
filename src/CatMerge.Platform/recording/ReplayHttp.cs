using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Recording;

/// <summary>HTTP in a replay: nothing goes out; each request gets the session's answer at the frame the session got it.</summary>
internal sealed class ReplayHttp(SessionReplay replay) : IHttpClient
{
    public WebRequest Get(string url) => replay.HttpGet(url);
}
