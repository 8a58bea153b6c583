using CatMerge.Platform.Core;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>The lucky spin panel. The wheel itself comes later; for now it opens and closes and pays nothing.</summary>
public sealed class FreeSpinPanel : Component
{
    public SceneObject? Panel;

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

    /// <summary>Narrow screens (phones and tall tablets) get a smaller wheel.</summary>
    public void CheckScreen()
    {
        if (Panel is not null && MenuController.instance?.CheckScreen() == -1)
        {
            Panel.Transform.LocalScale = new System.Numerics.Vector2(0.85f, 0.85f);
        }
    }
}
