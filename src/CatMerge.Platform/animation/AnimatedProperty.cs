namespace CatMerge.Platform.Animation;

/// <summary>What a timeline of a clip moves.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position offset (x, y) in local units, added to where the object stands.</summary>
    Offset,

    /// <summary>Local scale (x, y), multiplied into the object's own scale.</summary>
    Scale,

    /// <summary>Rotation in degrees, counter-clockwise, added to the object's own.</summary>
    Rotation,

    /// <summary>Alpha 0..1 of the object's sprite, image or text colour (state clips only).</summary>
    Alpha,
}
