using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Recording;

/// <summary>
/// HTTP as the game sees it while recording: each request goes out through the real client, and its answer is
/// handed to the game at the start of the frame after it came (or at once, when the client ended it at once),
/// and written down there. The game so sees each answer at a frame the recording names, which a replay repeats.
/// </summary>
internal sealed class RecordedHttp(IHttpClient inner, SessionRecorder recorder) : IHttpClient
{
    private readonly List<(int Id, WebRequest Inner, WebRequest Outer)> pending = [];

    public WebRequest Get(string url)
    {
        var id = recorder.HttpAsked(url);
        var outer = new WebRequest(url);
        var sent = inner.Get(url);
        if (sent.IsDone)
        {
            Hand(id, sent, outer, immediate: true);
        }
        else
        {
            pending.Add((id, sent, outer));
        }

        return outer;
    }

    /// <summary>Hands over the answers that came since the last frame, oldest request first.</summary>
    public void Poll()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (id, sent, outer) = pending[i];
            if (sent.IsDone)
            {
                Hand(id, sent, outer, immediate: false);
                pending.RemoveAt(i--);
            }
        }
    }

    private void Hand(int id, WebRequest sent, WebRequest outer, bool immediate)
    {
        recorder.HttpDone(id, immediate, sent);
        if (sent.IsNetworkError)
        {
            outer.Fail(sent.Error);
        }
        else
        {
            outer.Complete(sent.ResponseCode, sent.Text, sent.ResponseHeaders);
        }
    }
}
