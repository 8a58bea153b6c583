namespace CatMerge.Platform.Remote;

/// <summary>
/// The growing pause after a failed read from outside: nothing is asked again before it is over, and each failure
/// doubles it, from <see cref="FirstSeconds"/> up to <see cref="LongestSeconds"/>; a success ends it. A site that
/// keeps answering errors is therefore asked a handful of times a minute, not on every frame. Times are moments of
/// the caller's clock in seconds (the unscaled game time).
/// </summary>
public sealed class Backoff
{
    public const float FirstSeconds = 1f;
    public const float LongestSeconds = 60f;

    /// <summary>The moment from which asking is allowed again.</summary>
    public double OpensAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The length of the current pause; 0 after a success.</summary>
    public float Seconds { get; private set; }

    /// <summary>Whether a request may go out at <paramref name="now"/>.</summary>
    public bool IsOpen(double now) => now >= OpensAt;

    /// <summary>
    /// A request sent at <paramref name="sentAt"/> failed at <paramref name="now"/>. Requests that went out together
    /// count once: a failure of one sent before the current pause began does not lengthen it again.
    /// </summary>
    public void Failed(double sentAt, double now)
    {
        if (sentAt < OpensAt)
        {
            return;
        }

        Seconds = Seconds <= 0f ? FirstSeconds : MathF.Min(Seconds * 2f, LongestSeconds);
        OpensAt = now + Seconds;
    }

    public void Succeeded()
    {
        Seconds = 0f;
        OpensAt = double.NegativeInfinity;
    }
}
