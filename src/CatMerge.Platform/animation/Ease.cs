namespace CatMerge.Platform.Animation;

/// <summary>How a key moves towards the next one.</summary>
public enum Ease
{
    Linear,

    /// <summary>Starts slowly (quadratic).</summary>
    In,

    /// <summary>Ends slowly (quadratic).</summary>
    Out,

    /// <summary>Starts and ends slowly (smoothstep).</summary>
    InOut,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
