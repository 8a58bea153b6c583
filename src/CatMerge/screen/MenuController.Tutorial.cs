using System.Numerics;

namespace CatMerge.Screen;

/// <summary>The tutorial hand: it taps the buy button, drags one cat onto the other, then taps the speed button.</summary>
public sealed partial class MenuController
{
    public void PlayTut(Vector2 pos, bool merge)
    {
        handTut.Transform.Position = pos;
        handTut.Object.SetActive(true);
        handTut.SetBool("merge", merge);
    }

    /// <summary>The speed step: the hand taps the boost button, and its hint says what to do.</summary>
    public void ShowSpeedStep()
    {
        PlayTut(btnX2.Transform.Position, false);
        tutSpeedHint?.SetActive(true);
    }

    /// <summary>A step is over: its hand and hint go at once, so nothing of them lingers over the next.</summary>
    public void EndTutorialStep()
    {
        handTut.Object.SetActive(false);
        tutSpeedHint?.SetActive(false);
    }

    /// <summary>The merge step's shade leaves the first two slots clear.</summary>
    private void FrameMergeStep()
    {
        var hole = tutMask2.GetComponent<ShadeHole>();
        var slots = BoardController.slots;
        if (hole is null || hole.targets.Count > 0 || slots.Count < 2)
        {
            return;
        }

        hole.targets.Add(slots[0].posCat);
        hole.targets.Add(slots[1].posCat);
    }

    private void StartTutorialHand()
    {
        var tut = Owner.Tut;
        if (tut <= 1)
        {
            PlayTut(btnBuyCat.Transform.Position, false);
            tutShadowPanel.SetActive(true);
            tutMask1.SetActive(true);
            tutMask2.SetActive(false);
        }
        else if (tut == 2)
        {
            PlayTut(BoardController.slots[1].posCat.Transform.Position, true);
            tutShadowPanel.SetActive(true);
            tutMask2.SetActive(true);
            tutMask1.SetActive(false);
        }
        else if (tut == 102)
        {
            ShowSpeedStep();
        }
        else
        {
            handTut.Object.SetActive(false);
        }
    }
}
