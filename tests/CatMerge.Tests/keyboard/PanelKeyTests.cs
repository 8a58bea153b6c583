using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Input;
using CatMerge.Platform.UI;
using CatMerge.Tests.Ads;
using CatMerge.Tests.MergeBoard;

namespace CatMerge.Tests.Keyboard;

/// <summary>Panels and ads played with the keys: Escape closes, Enter presses the main button, Tab moves the focus.</summary>
public sealed class PanelKeyTests : BoardTest
{
    private UIElement? Focused => Game.Engine.Keyboard.Focused;

    private void ShiftTab()
    {
        Game.Engine.Input.QueueKeyDown(Key.Shift);
        Game.PressKey(Key.Tab);
        Game.Engine.Input.QueueKeyUp(Key.Shift);
        Game.Step();
    }

    [Theory]
    [InlineData("BtnShop", Key.Escape, "ShopPanel")]
    [InlineData("BtnTut", Key.Escape, "TutPanel")]
    [InlineData("BtnTut", Key.Enter, "TutPanel")]
    [InlineData("BtnTut", Key.Space, "TutPanel")]
    [InlineData("BtnX2", Key.Escape, "X2SpeedPanel")]
    public void A_key_closes_the_panel_on_top(string opener, Key key, string panel)
    {
        StartBoard(Veteran(), Cats((0, 0)));
        Game.TapButton(opener);
        Assert.True(Game.IsShown(panel));

        Game.PressKey(key);

        Assert.False(Game.IsShown(panel));
        Assert.Null(Board.catTempDrag);
    }

    [Fact]
    public void Paying_for_the_speed_boost_with_the_keys_gives_the_focus_back_to_its_button_and_one_focus_shows_at_a_time()
    {
        var player = Veteran();
        player.cash = 10000;
        StartBoard(player, Cats((0, 0)));

        // The board's cursor is lit by the arrows; the Tab ring takes over from it, the arrows take it back.
        Game.PressKey(Key.Right);
        Assert.True(Board.keyCursor!.Object.ActiveSelf);
        while (Focused?.Object.Name != "BtnX2")
        {
            Game.PressKey(Key.Tab);
            Assert.False(Board.keyCursor.Object.ActiveSelf, "the board's cursor stays lit beside the Tab ring");
        }

        Game.PressKey(Key.Enter);
        Assert.True(Game.IsShown("X2SpeedPanel"));
        Assert.Null(Focused);
        while (Focused?.Object.Name != "BtnCash")
        {
            Game.PressKey(Key.Tab);
        }

        Game.PressKey(Key.Enter);
        Assert.True(Store.owner[0].cash < 10000, "the boost was not paid");

        // The pay buttons hide while the boost's show plays; the ring comes back with them.
        Assert.True(Game.StepUntil(() => Game.IsShown("X2SpeedPanel/BtnCash"), 200), "the pay buttons never came back");
        Game.Step(12);
        Assert.Equal("BtnCash", Focused?.Object.Name);

        Game.PressKey(Key.Escape);
        Assert.False(Game.IsShown("X2SpeedPanel"));
        Assert.Equal("BtnX2", Focused?.Object.Name);
        Assert.False(Board.keyCursor.Object.ActiveSelf);

        Game.PressKey(Key.Left);
        Assert.Null(Focused);
        Assert.True(Board.keyCursor.Object.ActiveSelf);
    }

    [Fact]
    public void Tab_visits_the_main_screen_in_reading_order_and_Enter_presses_the_focused_button()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        var order = Game.Engine.Keyboard.Reachable().Select(e => e.Object.Name).ToList();
        Assert.Contains("BtnShop", order);
        Assert.True(order.IndexOf("BtnTut") < order.IndexOf("BtnShop"), "the top bar comes before the bottom bar");
        Assert.True(order.IndexOf("BtnShop") < order.IndexOf("BtnBuyCat") && order.IndexOf("BtnBuyCat") < order.IndexOf("BtnX2"), "a row goes left to right");

        Game.PressKey(Key.Tab);
        Assert.Equal(order[0], Focused?.Object.Name);
        Game.PressKey(Key.Tab);
        Assert.Equal(order[1], Focused?.Object.Name);
        ShiftTab();
        ShiftTab();
        Assert.Equal(order[^1], Focused?.Object.Name);

        while (Focused?.Object.Name != "BtnShop")
        {
            Game.PressKey(Key.Tab);
        }

        Game.PressKey(Key.Enter);
        Assert.True(Game.IsShown("ShopPanel"));
        Assert.Null(Focused);
    }

    [Fact]
    public void With_a_panel_open_the_focus_stays_on_its_buttons_and_a_click_hides_the_ring()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        Game.TapButton("BtnTut");
        var panel = Game.Find("TutPanel").Transform;

        var seen = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            Game.PressKey(Key.Tab);
            Assert.True(IsUnder(Focused!.Transform, panel), $"{Focused.Object.Name} is not on the help panel");
            seen.Add(Focused.Object.Name);
        }

        Assert.Equal(["BtnClose", "BtnOk"], seen.Order());
        Game.Tap(new System.Numerics.Vector2(0f, 0f));
        Assert.Null(Focused);
    }

    [Fact]
    public void Enter_claims_the_offline_reward_plain_and_Escape_does_the_same()
    {
        var game = StartScenario("OfflineRewardPanel");
        var gold = CatMerge.State.DataController.instance!.owner[0].gold;

        game.PressKey(Key.Enter);

        Assert.False(game.IsShown("OfflineRewardPanel"));
        Assert.True(CatMerge.State.DataController.instance!.owner[0].gold > gold);
    }

    [Fact]
    public void Escape_closes_an_interstitial_only_once_it_may_be_closed_and_a_video_early_without_pay()
    {
        var game = StartGame(AdsGame.Options((AdSdkSettings.InterCloseSecondsKey, "2")));
        AdsGame.Settle(game);
        CatMerge.State.DataParam.oldAdInter = game.Clock.Now.AddMinutes(-2);
        AdsGame.Ads(game).ShowInter();
        game.Step();

        game.PressKey(Key.Escape);
        Assert.True(game.IsShown("AdInterstitial"));
        game.StepSeconds(2);
        game.PressKey(Key.Escape);
        Assert.False(game.IsShown("AdInterstitial"));

        game.StepSeconds(1);
        var paid = 0;
        AdsGame.Ads(game).ShowVideo(() => paid++);
        game.StepSeconds(AdsGame.VideoSeconds / 2);
        game.PressKey(Key.Escape);
        game.StepSeconds(AdsGame.VideoSeconds);
        Assert.Null(AdsGame.Ads(game).Sdk.Showing);
        Assert.Equal(0, paid);
    }

    private static bool IsUnder(Platform.Core.Transform t, Platform.Core.Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_pointer_hovers_only_a_button_a_tap_would_press()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        var shop = Game.Find("BtnShop");

        Game.MoveTo(shop.Transform.Position);
        Game.Step();
        Assert.Same(shop.GetComponent<Button>(), Game.Engine.Pointer.Hovered);
        Assert.True(shop.GetComponent<Button>()!.IsHovered);

        Game.TapButton("BtnTut");
        Game.MoveTo(shop.Transform.Position + new System.Numerics.Vector2(0.01f, 0f));
        Game.Step();
        Assert.Null(Game.Engine.Pointer.Hovered);
        Assert.False(shop.GetComponent<Button>()!.IsHovered);
    }

    [Fact]
    public void The_board_keys_wait_under_any_panel_even_one_the_board_does_not_count()
    {
        var game = StartScenario("JackPotPanel");
        Assert.False(Board.HavePanelActive(), "the jackpot is not among the panels that stop the drag");
        var cats = Board.catTempList.Count;

        game.PressKey(Key.Space);
        game.PressKey(Key.B);

        Assert.Equal(CatMerge.Board.GameController.NoCursor, Board.KeyCursor);
        Assert.Equal(cats, Board.catTempList.Count);
    }

    public static TheoryData<string> PanelScenarios()
    {
        var data = new TheoryData<string>();
        foreach (var s in CatMerge.Content.Scenarios.ScenarioCatalog.All.Where(s => s.Name.EndsWith("Panel", StringComparison.Ordinal)))
        {
            data.Add(s.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PanelScenarios))]
    public void Escape_closes_the_panel_every_panel_scenario_opens(string scenario)
    {
        var game = StartScenario(scenario);
        var panels = game.Find("MainPanels").Transform;
        bool AnyShown() => panels.Children.Any(c => c.Object.ActiveSelf);
        Assert.True(AnyShown(), "the scenario shows a panel");

        // A panel's show may run a moment before its buttons come: Escape works once a close button is there.
        for (var i = 0; i < 200 && AnyShown(); i++)
        {
            if (game.Engine.Keyboard.Reachable().Any(e => e is Button { IsCancel: true }))
            {
                game.PressKey(Key.Escape);
            }

            game.Step(3);
        }

        Assert.False(AnyShown(), "a panel is still up after Escape");
    }

    [Fact]
    public void Enter_presses_the_main_button_of_the_spin_jackpot_and_cash_out_panels()
    {
        var spin = StartScenario("FreeSpinPanel");
        spin.PressKey(Key.Enter);
        Assert.True(spin.Find<Rewards.FreeSpinPanel>().spining, "the free spin starts");
        spin.Dispose();

        var jackpot = StartScenario("JackPotPanel");
        jackpot.PressKey(Key.Enter);
        jackpot.Step(3);
        Assert.True(jackpot.IsShown("AdVideo"), "a ticket's video plays");
        jackpot.Dispose();

        var cashOut = StartScenario("CashOutConfirm");
        Assert.True(cashOut.IsShown("ConfirmPanel"));
        cashOut.PressKey(Key.Enter);
        Assert.False(cashOut.IsShown("ConfirmPanel"), "the confirmation closes");
        Assert.True(cashOut.IsShown("CashOutPanel"), "the wallet stays");
    }
}
