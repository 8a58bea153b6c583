namespace CatMerge.Platform.Remote;

/// <summary>A pushed message: its data, text keys to text values, in the order the server gave them.</summary>
public sealed class PushMessageEventArgs(IReadOnlyList<KeyValuePair<string, string>> data) : EventArgs
{
    public IReadOnlyList<KeyValuePair<string, string>> Data { get; } = data;
}
