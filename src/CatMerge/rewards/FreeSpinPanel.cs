using CatMerge.Platform.Core;

namespace CatMerge.Rewards;

/// <summary>The lucky spin panel. The wheel itself comes later; for now it opens and closes and pays nothing.</summary>
public sealed class FreeSpinPanel : Component
{
    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);

    /// <summary>Small screens get a smaller wheel.</summary>
    public void CheckScreen()
    {
    }
}
