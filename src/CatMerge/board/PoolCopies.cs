using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>
/// The copies of one pool, shared by both pool families: copies are made hidden under the pool's home, the first
/// hidden copy in creation order is handed out, and the pool grows by one copy when every copy is busy. A shown copy
/// is in use and goes back simply by being hidden; the pool never shrinks.
/// </summary>
internal static class PoolCopies
{
    /// <summary>The first hidden copy, in creation order, or null when every copy is in use.</summary>
    public static T? FirstHidden<T>(List<T> copies, Func<T, SceneObject> objectOf)
        where T : class
    {
        for (var i = 0; i < copies.Count; i++)
        {
            if (!objectOf(copies[i]).ActiveSelf)
            {
                return copies[i];
            }
        }

        return null;
    }

    /// <summary>Hides a new copy, puts it under <paramref name="home"/> and adds it to the pool.</summary>
    public static T Keep<T>(List<T> copies, T copy, SceneObject obj, Transform home)
    {
        obj.SetActive(false);
        if (obj.Transform.Parent != home)
        {
            obj.Transform.SetParent(home, worldPositionStays: false);
        }

        copies.Add(copy);
        return copy;
    }
}
