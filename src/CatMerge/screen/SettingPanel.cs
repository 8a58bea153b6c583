using CatMerge.Platform.Core;

namespace CatMerge.Screen;

/// <summary>The settings panel. Sound, vibration and language switches come later; for now it opens and closes.</summary>
public sealed class SettingPanel : Component
{
    public void OpenMe() => Object.SetActive(true);

    public void CloseMe() => Object.SetActive(false);

    /// <summary>Draws the switches from the player's choices.</summary>
    public void DisplaySetting()
    {
    }
}
