/*
 * Merges two equal cats into a level above the player's best and follows the panel that results,
 * from the show through the reward table to the payment. MergeUpTo does the shared first half and
 * leaves the table open, so the test can go straight to claiming, plainly or by video. It then
 * checks the follow-up rating request, which depends on the level reached.
 */
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>A new best cat: the merge show, the reward table, the payment and the rating request after level 5.</summary>
public sealed class NewCatTests : ScreenTest
{
    private static UnlockNewDogPanel Panel => Menu.unlocknewDogPanel;

    private void MergeUpTo(int level)
    {
        // Two cats one level below the target, with the best level equal to theirs, make the
        // single drag below a new record.
        StartScreen(Veteran(best: level - 1, cash: 0), Cats((0, level - 1), (1, level - 1)));
        Game.Drag(SlotAt(1), SlotAt(0));
        Assert.Equal(level, Player.bestLevelCatUnlock);
        Assert.True(Panel.Object.ActiveSelf);
        Assert.True(Panel.Anim.ActiveSelf);
        Assert.False(Panel.Table.ActiveSelf);
        Assert.True(Game.StepUntil(() => Panel.Table.ActiveSelf, 100), "the show never ended");
        Assert.False(Panel.Anim.ActiveSelf);
        Assert.True(Panel.centerDogImg.Object.ActiveSelf);
        Assert.False(Panel.leftDogImg.Object.ActiveSelf);
    }

    /// <summary>
    /// Levels count from zero, so 4 is the level shown as 5 and asks for a rating, while 3 is shown
    /// as 4 and does not.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(4, true, true)]
    [InlineData(3, true, false)]
    public void TheNewCatPaysItsCashOrTwiceItOnceAndLevelFiveAsksForARating(int level, bool video, bool rate)
    {
        MergeUpTo(level);
        var reward = (double)Levels.Cash_earn[level];
        Assert.Equal(reward, Panel.cashEarn);
        Assert.Equal("+" + Utilities.ConvertCash(reward), TextOf(Panel.cashText));
        Assert.Equal("+" + Utilities.ConvertCash(reward * 2), TextOf(Panel.cashText2));
        var name = MenuController.ShownName(Game.Engine, Levels.Name[level]);
        Assert.Equal(Game.Engine.Localization.Get("unlocknewdog").Replace("{0}", name, StringComparison.Ordinal), TextOf(Panel.unlocknewDogText.Object.GetComponent<Platform.UI.UIText>()!));
        Assert.Equal(1, Logged("unlock_pet", "unlock_new_pet", "unlock_pet_level_" + (level + 1)));

        if (video)
        {
            Tap(Panel, "BtnVideo");
            WatchVideo();
        }
        else
        {
            Tap(Panel, "BtnClaim");
        }

        Assert.False(Panel.Object.ActiveSelf);
        Assert.Equal(reward * (video ? 2 : 1), Player.cash);
        Assert.Equal(rate, Menu.ratePanel.Object.ActiveSelf);
        Assert.False(DataParam.showRate);
        if (rate)
        {
            Tap(Menu.ratePanel, "BtnLater");
            Assert.False(Menu.ratePanel.Object.ActiveSelf);
            // Claiming from another panel afterwards shows that the request was used up and does
            // not return with the next closed reward.
            Menu.cashPanel.DisplayMe(100, DataParam.TYPEREWARD.GOLD, DataParam.Stage.IDLE);
            Tap(Menu.cashPanel, "BtnClaim");
            Assert.False(Menu.ratePanel.Object.ActiveSelf);
        }
    }
}
