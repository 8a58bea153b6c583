using CatMerge.Platform.Core;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>The lucky spin panel. The wheel itself comes later; for now it opens and closes and pays nothing.</summary>
public sealed class FreeSpinPanel : Component
{
    public void OpenMe()
    {
        // Opened once: the board stops opening it by itself at later launches.
        if (DataController.instance is { } data)
        {
            data.owner[0].sessionforfreespinbtn = -1;
        }

        Object.SetActive(true);
        AdsControll.instance?.HideBanner();
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        AdsControll.instance?.ShowBanner();
    }

    /// <summary>Small screens get a smaller wheel.</summary>
    public void CheckScreen()
    {
    }
}
