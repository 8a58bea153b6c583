using CatMerge.Platform.Core;

namespace CatMerge.Screen;

/// <summary>The fight panel. The fight itself comes later; for now it opens with the player's best cat and closes, paying nothing.</summary>
public sealed class FightPanel : Component
{
    public int levelCat;

    /// <summary>Hooks the fighters' animation callbacks once the main screen starts.</summary>
    public void Begin()
    {
    }

    public void OpenMe(int levelCat)
    {
        this.levelCat = levelCat;
        Object.SetActive(true);
    }

    public void BtnClose() => Object.SetActive(false);
}
