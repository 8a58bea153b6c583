/*
 * Plays the tutorial through the real screen, with progress read from Player.Tut, which runs 0, 1,
 * 2, 102, 103. One test checks that the hint wording follows the last input device. The other
 * walks buy, buy, merge and speed button in order, relaunching after each step to check that the
 * saved step brings back the same hand position and panels.
 */
using CatMerge.Host;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The tutorial from a fresh profile: two buys, a merge, the speed button; a relaunch at every step resumes it.</summary>
public sealed class TutorialTests : ScreenTest
{
    private HeadlessHost Fresh()
    {
        var host = Track(HeadlessHost.Start(Options()));
        Settle(host);
        return host;
    }

    /// <summary>
    /// Focus is dropped before the relaunch, as when a player leaves the app. Callers that go on
    /// driving the game must use the returned host, not the one passed in.
    /// </summary>
    private HeadlessHost Resume(HeadlessHost host)
    {
        host.Focus(false);
        var next = Relaunch(host);
        Settle(next);
        return next;
    }

    [Theory]
    [InlineData("en", "Tap to buy your first cats!", "Press B to buy your first cats!")]
    [InlineData("vi", "Chạm để mua những chú mèo đầu tiên!", "Nhấn B để mua những chú mèo đầu tiên!")]
    public void AfterAKeyTheHintsNameTheKeysAndAfterATapTheTapAgain(string language, string tapText, string keysText)
    {
        var game = Fresh();
        // The language changes after the game has started, so a step has to run before the hint is
        // read.
        game.Engine.Localization.CurrentLanguage = language;
        game.Step();
        var hint = Menu.tutMask1.Transform.Find("Hint")!.Find("Text")!.Object.GetComponent<Platform.UI.UIText>()!;
        Assert.Equal(tapText, TextOf(hint));

        // Tab is not the key the hint names, so the wording must react to key input as such, not
        // to B.
        game.PressKey(Platform.Input.Key.Tab);
        game.Step();
        Assert.Equal(keysText, TextOf(hint));

        // The tap must miss the buy button: Tut staying 0 below shows that only the wording
        // changed.
        game.Tap(new System.Numerics.Vector2(0f, 6f));
        Assert.Equal(tapText, TextOf(hint));
        Assert.Equal(0, Player.Tut);
    }

    [Fact]
    public void TheHandLeadsFromTheFirstBuyToTheSpeedButton()
    {
        var game = Fresh();
        Assert.Equal(0, Player.Tut);
        Assert.True(Menu.handTut.Object.ActiveSelf);
        Assert.Equal(Menu.btnBuyCat.Transform.Position, Menu.handTut.Transform.Position);
        Assert.True(Menu.tutMask1.ActiveInHierarchy);
        Assert.False(Menu.tutMask2.ActiveInHierarchy);

        Tap(Menu.btnBuyCat);
        Assert.Equal(1, Player.Tut);
        game = Resume(game);
        Assert.Equal(Menu.btnBuyCat.Transform.Position, Menu.handTut.Transform.Position);

        Tap(Menu.btnBuyCat);
        Assert.Equal(2, Player.Tut);
        Assert.True(Menu.handTut.GetBool("merge"));
        Assert.Equal(SlotAt(1), Menu.handTut.Transform.Position);
        Assert.True(Menu.tutMask2.ActiveInHierarchy);
        Assert.False(Menu.tutMask1.ActiveInHierarchy);
        // The bought cats must all be IDLE before the relaunch and the drag from slot 1 onto slot
        // 0; the wait is bounded by 200.
        Game.StepUntil(() => Board.catTempList.TrueForAll(c => c.stage == DataParam.Stage.IDLE), 200);

        game = Resume(game);
        Assert.Equal(2, Player.Tut);
        Assert.Equal(SlotAt(1), Menu.handTut.Transform.Position);
        Assert.True(Menu.handTut.GetBool("merge"));

        game.Drag(SlotAt(1), SlotAt(0));
        Assert.Equal(102, Player.Tut);
        Assert.False(Menu.tutShadowPanel.ActiveSelf);
        Assert.Equal(Menu.btnX2.Transform.Position, Menu.handTut.Transform.Position);
        Assert.False(Menu.handTut.GetBool("merge"));
        Assert.True(Menu.tutSpeedHint!.ActiveInHierarchy);
        // Two seconds let the switch from the merge gesture to the tap gesture play out before the
        // alpha is read.
        game.StepSeconds(2);
        // The tap gesture shows the hand whole, whatever the fading drag gesture left behind.
        Assert.Equal(1f, Menu.handTut.Transform.Find("Hand")!.Object.GetComponent<Platform.UI.UIImage>()!.Color.A);

        game = Resume(game);
        Assert.Equal(102, Player.Tut);
        Assert.Equal(Menu.btnX2.Transform.Position, Menu.handTut.Transform.Position);

        // The first launch after the merge step opens the daily panel by itself.
        Assert.True(Menu.dailyPanel.Object.ActiveSelf);
        Tap(Menu.dailyPanel, "BtnClose");

        Tap(Menu.btnX2);
        Assert.Equal(103, Player.Tut);
        Assert.False(Menu.handTut.Object.ActiveSelf);
        Assert.False(Menu.tutSpeedHint!.ActiveInHierarchy);
        Assert.True(Menu.x2SpeedPanel.Object.ActiveSelf);

        // This second relaunch after the merge shows that a finished tutorial stays hidden and the
        // daily panel does not open again.
        Resume(game);
        Assert.Equal(103, Player.Tut);
        Assert.False(Menu.dailyPanel.Object.ActiveSelf);
        Assert.False(Menu.handTut.Object.ActiveSelf);
        Assert.False(Menu.tutShadowPanel.ActiveSelf);
    }
}
