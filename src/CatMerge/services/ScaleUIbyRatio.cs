using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>Marks a screen object laid out for the portrait ratio; the canvas scaling already fits it.</summary>
public sealed class ScaleUIbyRatio : Component
{
}
