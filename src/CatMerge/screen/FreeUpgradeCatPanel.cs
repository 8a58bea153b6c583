using CatMerge.Platform.Core;

namespace CatMerge.Screen;

public sealed class FreeUpgradeCatPanel : Component
{
    public void CloseMe() => Object.SetActive(false);
}
