/*
 * Offers one extra level for a cat in exchange for a rewarded video. OpenMe stores the cat and
 * previews its current and next level, BtnWatchVideo hands Reward to the ad service, and Reward
 * upgrades the stored cat and closes the panel.
 */
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>Right after some merges: a video raises the merged cat one more level. Declining pays nothing.</summary>
public sealed class FreeUpgradeCatPanel : Component
{
    public UIImage cat1Img = null!;
    public UIImage cat2Img = null!;
    public UIText levelCat1Text = null!;
    public UIText levelCat2Text = null!;
    public CatTempController? catTemp;

    /// <summary>
    /// Both pictures are indexed directly, so level + 1 must exist in the sprite list: a cat with
    /// levelCat 4 shows entries 4 and 5.
    /// </summary>
    public void OpenMe(CatTempController catTemp)
    {
        this.catTemp = catTemp;
        var level = catTemp.levelCat;
        var pictures = DataController.instance!.catSprites.info.sp;
        cat1Img.Sprite = pictures[level];
        cat2Img.Sprite = pictures[level + 1];
        levelCat1Text.Text = ScreenText.Level(Engine.Localization, level);
        levelCat2Text.Text = ScreenText.Level(Engine.Localization, level + 1);
        Object.SetActive(true);
        GameController.instance?.VibrateCall();
    }

    public void BtnWatchVideo()
    {
        EventController.instance?.ADS_CLICK_EVENT("ads_upgrade_pet");
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    public void Reward()
    {
        var cat = catTemp;
        if (!Object.ActiveSelf || cat is null)
        {
            return;
        }

        // Cleared before the upgrade, so a repeated callback stops at the null check above and
        // cannot raise the cat twice.
        catTemp = null;
        cat.levelCat++;
        // Skins count from one while levelCat counts from zero: a cat raised from 4 to 5 takes
        // skin number 6.
        cat.sa.SetSkin(LevelNumberText.Of(cat.levelCat + 1));
        cat.sa.SetToSetupPose();
        cat.myShadow.sp.Sprite = ShadowCatTemp.CatPicture(cat.levelCat);
        cat.targetSlot?.DisplayLevelText();
        GameController.instance?.CalculateCurrentExp();
        CloseMe();
        var data = DataController.instance!;
        data.DoDailyQuest(Quest.WatchVideo, 1);
        data.DoDailyQuest(Quest.FreeUpgrade, 1);
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_upgrade_pet");
    }

    public void CloseMe()
    {
        // An already hidden panel returns here, so it triggers no interstitial or click sound.
        if (!Object.ActiveSelf)
        {
            return;
        }

        AdsControll.instance?.ShowInter();
        Object.SetActive(false);
        ScreenSound.Click();
    }
}
