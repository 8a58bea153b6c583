using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Rewards;

/// <summary>The cash-out (profile) panel. Withdrawals come later: for now it opens and closes and takes no cash.</summary>
public sealed class CashOutPanel : Component
{
    public UIText? StatusText;

    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);

    /// <summary>Withdrawals are not offered yet, so there is never a request to confirm.</summary>
    public void DisplayConfirmPanel()
    {
    }
}
