using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Rewards;

/// <summary>The daily jackpot panel. Tickets and draws come later; for now it opens, closes and redraws nothing.</summary>
public sealed class JackPotPanel : Component
{
    public void OpenMe()
    {
        Result();
        Object.SetActive(true);
        AdsControll.instance?.HideBanner();
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        AdsControll.instance?.ShowBanner();
    }

    public void Result()
    {
        Display();
        DisplayHistoryResult();
    }

    public void Display()
    {
    }

    public void DisplayHistoryResult()
    {
    }
}
