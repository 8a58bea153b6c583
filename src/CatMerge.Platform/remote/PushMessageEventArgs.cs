namespace CatMerge.Platform.Remote;

/// <summary>
/// A pushed message: the server's id for it (0 when the answer gave none that reads) and its data, text keys to
/// text values, in the order the server gave them.
/// </summary>
public sealed class PushMessageEventArgs(IReadOnlyList<KeyValuePair<string, string>> data, long id = 0) : EventArgs
{
    public long Id { get; } = id;

    public IReadOnlyList<KeyValuePair<string, string>> Data { get; } = data;
}
