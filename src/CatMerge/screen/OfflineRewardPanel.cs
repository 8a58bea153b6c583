using CatMerge.Platform.Core;

namespace CatMerge.Screen;

public sealed class OfflineRewardPanel : Component
{
    public bool offlinerewardorafk;

    public void OpenMe(bool _offlinerewardorafk)
    {
        offlinerewardorafk = _offlinerewardorafk;
        Object.SetActive(true);
    }

    public void CloseMe() => Object.SetActive(false);
}
