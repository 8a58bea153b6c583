using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>Developer button: runs the game ten times faster, or back to normal.</summary>
public sealed class TestObj : Component
{
    public void BtnXSpeedGame()
    {
        if (Time.TimeScale == 1f)
        {
            Time.TimeScale = 10f;
        }
        else if (Time.TimeScale == 10f)
        {
            Time.TimeScale = 1f;
        }
    }
}
