using CatMerge.Platform.Core;

namespace CatMerge.Screen;

/// <summary>The rating request. The store link comes later; for now it opens and closes.</summary>
public sealed class RatePanel : Component
{
    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);
}
