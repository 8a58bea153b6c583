using CatMerge.Platform.Core;

namespace CatMerge.Screen;

public sealed class WatchVideoToTakeCat : Component
{
    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);
}
