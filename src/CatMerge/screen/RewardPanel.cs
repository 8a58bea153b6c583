using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Screen;

/// <summary>
/// A panel that pays what it shows when it closes: the plain claim closes it, and a watched video multiplies the
/// amount first and then closes it the same way, so whichever the player picks is paid once.
/// </summary>
public abstract class RewardPanel : Component
{
    /// <summary>Pays and closes; a second close of the same opening pays nothing.</summary>
    public void CloseMe()
    {
        if (!Object.ActiveSelf)
        {
            return;
        }

        AdsControll.instance?.ShowInter();
        Claim();
        Object.SetActive(false);
        ScreenSound.Click();
        AfterClose();
    }

    protected abstract void Claim();

    protected virtual void AfterClose()
    {
    }
}
