using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// One sector of the lucky wheel: its prize kind, its icon and the amount it pays, which gold sectors take from the
/// player's base gold prize each time the panel opens.
/// </summary>
public sealed class BouderSpin : Component
{
    public int index;
    public UIImage iconReward = null!;
    public DataParam.TYPEREWARD typeReward;
    public UIText numberText = null!;
    public double numberReward;

    /// <summary>The light over the sector once the wheel has come to rest on it.</summary>
    public SceneObject? glow;

    /// <summary>The factor of the base gold prize a gold sector pays; the table's amount for a cash sector.</summary>
    public double tableAmount;

    /// <summary>Sets the amount from the player's base gold prize and shows it as "+amount".</summary>
    public void Display()
    {
        numberReward = typeReward switch
        {
            DataParam.TYPEREWARD.GOLD => DataController.instance!.owner[0].goldSpinReward * tableAmount,
            DataParam.TYPEREWARD.CASH => tableAmount,
            DataParam.TYPEREWARD.NONE => 0,
            _ => 1,
        };
        numberText.Text = numberReward > 0 ? "+" + Utilities.ConvertCash(numberReward) : "";
    }
}
