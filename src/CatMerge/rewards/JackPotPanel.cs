using CatMerge.Platform.Core;

namespace CatMerge.Rewards;

/// <summary>The daily jackpot panel. Tickets and draws come later; for now it opens, closes and redraws nothing.</summary>
public sealed class JackPotPanel : Component
{
    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);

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
