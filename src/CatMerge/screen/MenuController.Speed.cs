/*
 * Opens the boost panel from its button and, called from OnUpdate, runs Owner.timeX2Speed down
 * until the boost ends and the earning rate is redrawn.
 */
using CatMerge.Platform.Drawing;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>The speed-boost button and the countdown of a running boost.</summary>
public sealed partial class MenuController
{
    private static readonly Color CountdownRed = Color.Red;

    public void BtnX2Speed()
    {
        if (TutorialRunning)
        {
            return;
        }

        // At 102 StartTutorialHand points the hand here; storing 103 keeps a later start from
        // showing that step again.
        if (Owner.Tut == 102)
        {
            Owner.Tut = 103;
            EndTutorialStep();
        }

        x2SpeedPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_speed");
        EventController.instance?.SPEED_POPUP_EVENT("click_speed_");
    }

    public void CalculateX2SpeedTime(float deltaTime)
    {
        if (!DataParam.x2speed)
        {
            return;
        }

        var owner = Owner;
        owner.timeX2Speed -= deltaTime;
        ScreenText.SetCountdown(countx2SpeedText, owner.timeX2Speed);
        if (countx2SpeedText.Color != CountdownRed)
        {
            countx2SpeedText.Color = CountdownRed;
        }

        if (owner.timeX2Speed <= 0)
        {
            // Cleared before DisplayEarningRate, which reads this flag to drop its multiplier to
            // 1.
            DataParam.x2speed = false;
            owner.speedX = 0;
            // The last frame can overshoot, as 0.01 - 0.03 = -0.02, so zero is written over it.
            ScreenText.SetCountdown(countx2SpeedText, 0);
            countx2SpeedText.Color = colorBrow;
            DisplayEarningRate();
        }
    }
}
