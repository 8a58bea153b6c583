using CatMerge.Platform.Drawing;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>The speed-boost button and the countdown of a running boost.</summary>
public sealed partial class MenuController
{
    private static readonly Color CountdownRed = Color.Red;

    // The countdown text changes once a second; rebuilding it every frame would allocate for nothing.
    private long shownSpeedSeconds = long.MinValue;

    public void BtnX2Speed()
    {
        if (TutorialRunning)
        {
            return;
        }

        if (Owner.Tut == 102)
        {
            Owner.Tut = 103;
            handTut.Object.SetActive(false);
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
        var seconds = (long)Math.Round(owner.timeX2Speed * 1000) / 1000;
        if (seconds != shownSpeedSeconds)
        {
            shownSpeedSeconds = seconds;
            countx2SpeedText.Text = DataParam.ConvertTime(owner.timeX2Speed, 0);
        }

        if (countx2SpeedText.Color != CountdownRed)
        {
            countx2SpeedText.Color = CountdownRed;
        }

        if (owner.timeX2Speed <= 0)
        {
            DataParam.x2speed = false;
            owner.speedX = 0;
            shownSpeedSeconds = long.MinValue;
            countx2SpeedText.Text = "0:0";
            countx2SpeedText.Color = colorBrow;
        }
    }
}
