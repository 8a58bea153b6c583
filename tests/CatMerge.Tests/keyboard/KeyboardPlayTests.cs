using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Input;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.Keyboard;

/// <summary>A new player with no mouse: from the first start, through the tutorial, to a cat of level 5.</summary>
public sealed class KeyboardPlayTests : GameTest
{
    private const int Columns = 4;

    private HeadlessHost game = null!;

    private static GameController Board => GameController.instance!;

    private static OWNER Player => DataController.instance!.owner[0];

    [Fact]
    public void A_fresh_start_reaches_a_level_five_cat_with_the_keyboard_alone()
    {
        game = StartGame(new HeadlessOptions
        {
            FrameLength = 0.1f,
            Config = new Dictionary<string, string> { [AdSdkSettings.InterCloseSecondsKey] = "1", [AdSdkSettings.VideoSecondsKey] = "1" },
        });
        Assert.True(game.StepUntilMainScene());
        game.Step(5);

        for (var round = 0; round < 1500 && Player.bestLevelCatUnlock < 4; round++)
        {
            if (ClearWhatCovers())
            {
                continue;
            }

            if (Player.Tut == 102)
            {
                // The speed step points at the boost button: Tab to it and press it, then close its panel.
                TabTo("BtnX2");
                game.PressKey(Key.Enter);
                Assert.True(game.IsShown("X2SpeedPanel"));
                game.PressKey(Key.Escape);
                continue;
            }

            if (!OpenAPickup() && !MergeAPair())
            {
                game.PressKey(Key.B);
                game.StepSeconds(Player.Tut < 100 ? 0.5 : 3);
            }
        }

        Assert.True(Player.bestLevelCatUnlock >= 4, $"best level reached: {Player.bestLevelCatUnlock + 1}, tutorial step {Player.Tut}, cats {string.Join(",", Board.catTempList.Select(c => c.levelCat + 1))}");
        Assert.True(Player.Tut >= 103, "the tutorial was played to its end");
    }

    /// <summary>Closes an ad (once it may be closed) or presses the main button of a panel; true when something covered the board.</summary>
    private bool ClearWhatCovers()
    {
        var ads = AdsControll.instance!.Sdk;
        if (ads.Showing is not null)
        {
            game.StepSeconds(1.1);
            game.PressKey(Key.Escape);
            return true;
        }

        if (!Board.HavePanelActive())
        {
            return false;
        }

        var hasMain = game.Engine.Keyboard.Reachable().Any(e => e is Platform.UI.Button { IsDefault: true });
        game.PressKey(hasMain ? Key.Enter : Key.Escape);
        game.Step(3);
        return true;
    }

    private void TabTo(string name)
    {
        for (var i = 0; i < 40 && game.Engine.Keyboard.Focused?.Object.Name != name; i++)
        {
            game.PressKey(Key.Tab);
        }

        Assert.Equal(name, game.Engine.Keyboard.Focused?.Object.Name);
    }

    /// <summary>A gift or the fight target resting in a slot is opened with Space, as a player would; false when none rests.</summary>
    private bool OpenAPickup()
    {
        var usable = Math.Min(Player.numberSlotUnlock, Board.slots.Count);
        for (var i = 0; i < usable; i++)
        {
            if (Board.slots[i] is { notEmpty: true, myCat: null })
            {
                if (Board.KeyCursor == GameController.NoCursor)
                {
                    game.PressKey(Key.Right);
                }

                CursorTo(i);
                game.PressKey(Key.Space);
                game.Step(3);
                return true;
            }
        }

        return false;
    }

    /// <summary>Carries a cat onto another of its level with the cursor; false when no pair stands still.</summary>
    private bool MergeAPair()
    {
        var slots = Board.slots;
        var usable = Math.Min(Player.numberSlotUnlock, slots.Count);
        for (var a = 0; a < usable; a++)
        {
            for (var b = a + 1; b < usable; b++)
            {
                var (first, second) = (slots[a].myCat, slots[b].myCat);
                if (first is null || second is null || first.levelCat != second.levelCat
                    || first.stage != DataParam.Stage.IDLE || second.stage != DataParam.Stage.IDLE)
                {
                    continue;
                }

                if (Board.KeyCursor == GameController.NoCursor)
                {
                    game.PressKey(Key.Right);
                }

                CursorTo(a);
                game.PressKey(Key.Space);
                Assert.True(Board.CarriedByKeys, $"the cat on slot {a} was not picked up");
                CursorTo(b);
                game.PressKey(Key.Space);
                game.StepSeconds(1);
                return true;
            }
        }

        return false;
    }

    private void CursorTo(int slot)
    {
        for (var i = 0; i < 20 && Board.KeyCursor != slot; i++)
        {
            var at = Board.KeyCursor;
            var (row, column) = (at / Columns, at % Columns);
            var key = row < slot / Columns ? Key.Down : row > slot / Columns ? Key.Up : column < slot % Columns ? Key.Right : Key.Left;
            game.PressKey(key);
        }

        Assert.Equal(slot, Board.KeyCursor);
    }
}
