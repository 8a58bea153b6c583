using CatMerge.Platform.Core;

namespace CatMerge.Screen;

public sealed class X2SpeedPanel : Component
{
    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);
}
