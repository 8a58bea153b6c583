using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>
/// A board place not yet open, drawn as a faded tile with a lock and a line saying how it opens, so the board
/// fills its space from the start; the board shows it while its slot is locked.
/// </summary>
public sealed class LockedSlot : Component
{
    /// <summary>The tile's text, which lives on the board's canvas and comes and goes with the tile.</summary>
    public SceneObject? caption;

    public void Show(bool shown)
    {
        if (Object.ActiveSelf != shown)
        {
            Object.SetActive(shown);
        }

        if (caption is not null && caption.ActiveSelf != shown)
        {
            caption.SetActive(shown);
        }
    }
}
