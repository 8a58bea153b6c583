using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Rewards;

namespace CatMerge.Screen;

/// <summary>
/// The account notice a player marked by the tamper checks sees: its text names the trusted moment of the
/// notice ({0}), and its close button puts it away.
/// </summary>
public sealed class CheckHackPanel : Component
{
    public LocalizedText? text;
    public string textKey = "screen_cheater";

    public void BtnClose() => Object.SetActive(false);

    protected override void OnEnable() =>
        text?.SetKey(textKey, TimeManager.instance?.CurrentStamp() ?? "");
}
