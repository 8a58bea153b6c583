using CatMerge.Platform.Core;

namespace CatMerge.Screen;

public sealed class UnlockNewDogPanel : Component
{
    public double cashEarn;

    public void Begin()
    {
    }

    public void DisplayMe(double cashEarn)
    {
        this.cashEarn = cashEarn;
        Object.SetActive(true);
    }

    public void CloseMe() => Object.SetActive(false);
}
