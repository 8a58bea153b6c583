using System.Numerics;
using CatMerge.Platform.UI;
using CatMerge.State;
using CatMerge.Tests.MergeBoard;

namespace CatMerge.Tests.Screen;

/// <summary>The settings panel's aids: panel size, reduced motion and level shapes, kept over a restart.</summary>
public sealed class AccessibilityTests : BoardTest
{
    private void OpenSettings()
    {
        Game.TapButton("BtnSetting");
        Assert.True(Game.IsShown("SettingPanel"));
    }

    [Fact]
    public void The_panel_size_steps_from_100_to_150_percent_grows_panels_as_far_as_they_fit_and_is_kept()
    {
        StartBoard(Veteran(), Cats((0, 1)));
        var description = Game.Find("X2SpeedPanel").Transform.Find("Card")!.Find("Description")!.Object.GetComponent<UIText>()!;
        var font = description.FontSize;
        OpenSettings();
        Assert.Equal("100%", Game.TextOf("ScaleText"));
        Assert.False(Game.Find("BtnSmaller").GetComponent<Button>()!.Interactable);

        for (var i = 0; i < 7; i++)
        {
            Game.TapButton("BtnLarger");
        }

        Assert.Equal(150, AccessOptions.uiScale);
        Assert.Equal("150%", Game.TextOf("ScaleText"));
        Assert.False(Game.Find("BtnLarger").GetComponent<Button>()!.Interactable);
        var grown = Game.Find("X2SpeedPanel").Transform.LocalScale.X;
        Assert.InRange(grown, 1.05f, 1.5f);
        Assert.True(6.2f * grown <= 7.2f, "a grown panel still fits the screen");
        Assert.Equal(font * 1.5f / grown, description.FontSize, 3);

        Game.TapButton("BtnSmaller");
        Game.TapButton("BtnSmaller");
        Game.TapButton("BtnSmaller");
        Game.TapButton("BtnSmaller");
        Game.TapButton("BtnSmaller");
        Assert.Equal(100, AccessOptions.uiScale);
        Assert.Equal(Vector2.One, Game.Find("X2SpeedPanel").Transform.LocalScale);
        Assert.Equal(font, description.FontSize, 4);
        Game.TapButton("BtnLarger");
        var kept = Game.Find("X2SpeedPanel").Transform.LocalScale.X;
        Assert.InRange(kept, 1.05f, 1.1f);

        var next = Relaunch(Game);
        Assert.True(next.StepUntilMainScene());
        next.Step(3);
        Assert.Equal(110, AccessOptions.uiScale);
        Assert.Equal(kept, next.Find("X2SpeedPanel").Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("{\"uiScale\": 9999, \"reducedMotion\": 1, \"levelShapes\": 0}", 100, true, false)]
    [InlineData("{\"uiScale\": 125, \"reducedMotion\": 0, \"levelShapes\": 1}", 120, false, true)]
    [InlineData("not json at all", 100, false, false)]
    [InlineData("null", 100, false, false)]
    public void Saved_choices_are_checked_as_they_load(string saved, int scale, bool motion, bool shapes)
    {
        StartBoard(Veteran(), Cats((0, 1)), tweak: store => store.SetString(AccessOptions.ACCESSIBILITY, saved));

        Assert.Equal((scale, motion, shapes), (AccessOptions.uiScale, AccessOptions.reducedMotion, AccessOptions.levelShapes));
    }

    [Fact]
    public void With_reduced_motion_fly_ins_fade_where_they_start_and_counters_do_not_pulse()
    {
        StartBoard(Veteran(), Cats((0, 1)));
        OpenSettings();
        Game.TapButton("BtnMotion");
        Assert.True(AccessOptions.reducedMotion);
        var aids = Game.Find("SettingPanel").GetComponent<CatMerge.Services.AccessPanel>()!;
        Assert.Equal("On", aids.motionCaption!.Object.GetComponent<UIText>()!.Text);
        Game.PressKey(Platform.Input.Key.Escape);
        Assert.False(Game.IsShown("SettingPanel"));

        var from = new Vector2(0f, 0f);
        Menu.SpawnObjectFly(4, DataParam.TYPEREWARD.GOLD, from);
        Game.Step();
        var flying = Shown(3);
        Assert.Equal(4, flying.Count);
        var at = flying.Select(f => f.Transform.Position).ToList();
        Game.Step(2);
        Assert.Equal(at, flying.Select(f => f.Transform.Position));
        Game.StepSeconds(Platform.Core.GameTime.FixedDeltaTime + CatMerge.Screen.ObjectFly.FadeTime);
        Assert.Empty(Shown(3));
        Assert.NotEqual(CatMerge.Screen.MenuController.PulseState, Menu.goldTextAnim.CurrentState);
    }

    [Fact]
    public void Level_shapes_put_a_badge_of_the_level_band_behind_every_number()
    {
        StartBoard(Veteran(best: 8), Cats((0, 1), (1, 3), (2, 7)));
        Assert.False(Board.slots[0].levelBadge!.Object.ActiveSelf);

        OpenSettings();
        Game.TapButton("BtnShapes");
        Game.PressKey(Platform.Input.Key.Escape);
        Assert.False(Game.IsShown("SettingPanel"));

        var badges = Enumerable.Range(0, 3).Select(i => Board.slots[i].levelBadge!).ToList();
        Assert.All(badges, b => Assert.True(b.Object.ActiveInHierarchy));
        Assert.Same(badges[0].Sprite, badges[1].Sprite);
        Assert.NotSame(badges[0].Sprite, badges[2].Sprite);
        Assert.Equal("8", Game.TextOf("LevelText2"));

        DragSlot(2, 5);
        Settle();
        Assert.False(badges[2].Object.ActiveSelf);
        Assert.True(Board.slots[5].levelBadge!.Object.ActiveInHierarchy);
    }
}
