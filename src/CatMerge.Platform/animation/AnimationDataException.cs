namespace CatMerge.Platform.Animation;

/// <summary>An animation data file that cannot be used; the message names the file and the field.</summary>
public sealed class AnimationDataException : FormatException
{
    public AnimationDataException(string message)
        : base(message)
    {
    }

    public AnimationDataException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public AnimationDataException()
    {
    }
}
