using CatMerge.Platform.Core;

namespace CatMerge.Screen;

public sealed class CashEarnPanel : Component
{
    public void CloseMe() => Object.SetActive(false);
}
