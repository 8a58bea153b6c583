using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>The rating request waits for a reward panel to close once the player first reaches level 5.</summary>
internal static class RatePrompt
{
    public static void AfterRewardPanel()
    {
        if (!DataParam.showRate)
        {
            return;
        }

        DataParam.showRate = false;
        MenuController.instance!.ratePanel.OpenMe();
    }
}
