namespace CatMerge.Platform.Remote;

/// <summary>The registration token under which the server queues this device's messages.</summary>
public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
