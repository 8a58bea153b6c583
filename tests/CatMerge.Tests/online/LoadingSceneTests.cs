/*
 * Drives a headless game through its loading scene and checks the bar, the connection panel and
 * the running cat frame by frame. Each test starts its own game with `StartGame`, sets the
 * connection or a `LocalSite` answer, then steps and reads the result. Stepping moves game time on
 * by 0.05 seconds a frame, while a site's delay passes in real time, so waits on an answer use
 * `StepUntilReal`.
 */
using CatMerge.Host;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>When the loading scene lets the board in: a full bar, a connection, and the end of the settings fetch.</summary>
public sealed class LoadingSceneTests : GameTest
{
    [Fact]
    public void With_the_fetch_over_early_the_board_comes_as_the_bar_fills()
    {
        var game = StartGame(Options());
        var bar = game.Find("BarFill").GetComponent<UIImage>()!;
        Assert.True(game.StepUntil(() => bar.FillAmount >= 1f, 40));
        var filledAt = game.Engine.Time.FrameCount;
        Assert.True(game.StepUntilMainScene(5));
        // The scene change may come in the frame that fills the bar or up to two frames later.
        Assert.InRange(game.Engine.Time.FrameCount - filledAt, 0, 2);
    }

    [Fact]
    public void A_slow_fetch_holds_the_full_bar_until_it_ends_and_a_lost_connection_brings_the_panel_back()
    {
        // The 0.6 second delay is real time, so the steps below can fill the bar while the answer
        // is still on its way.
        using var site = new LocalSite { Body = "{\"settings\":{}}", Delay = TimeSpan.FromSeconds(0.6) };
        var game = StartGame(Options(site.Url));
        game.Step();
        var loading = LoadingPanel.instance!;
        Assert.Equal("Version: 1.0.0", loading.versionText!.Text);
        Assert.True(game.IsShown("Hint"));
        game.Step(30);
        Assert.Equal(1f, loading.fillImage!.FillAmount);
        Assert.Equal(GameBoot.LoadingScene, game.Engine.Scenes.Active!.BuildIndex);
        Assert.False(Volatile.Read(ref DataController.instance!.cannextscene));

        game.Device.IsNetworkReachable = false;
        game.Step();
        Assert.True(game.IsShown("checkInternetPanel"));
        game.Device.IsNetworkReachable = true;
        // The panel must be gone straight after the tap, with no explicit step between.
        TapButton(game, "BtnRetryConnection");
        Assert.False(game.IsShown("checkInternetPanel"));

        Assert.True(game.StepUntilReal(() => game.Engine.Scenes.Active?.BuildIndex == GameBoot.MainScene, Patience));
    }

    [Fact]
    public void Offline_the_panel_blocks_the_bar_and_its_button_works_only_with_the_connection_back()
    {
        var game = StartGame(Options(reachable: false));
        game.Step(30);
        Assert.True(game.IsShown("checkInternetPanel"));
        Assert.Equal(0f, LoadingPanel.instance!.fillImage!.FillAmount);

        // A tap while still offline must change nothing: thirty more steps leave the panel up and
        // the bar at zero.
        TapButton(game, "BtnRetryConnection");
        game.Step(30);
        Assert.True(game.IsShown("checkInternetPanel"));
        Assert.Equal(0f, LoadingPanel.instance.fillImage.FillAmount);

        game.Device.IsNetworkReachable = true;
        TapButton(game, "BtnRetryConnection");
        Assert.False(game.IsShown("checkInternetPanel"));
        Assert.True(game.StepUntilMainScene(40));
    }

    [Fact]
    public void The_running_cat_wraps_from_the_right_edge_to_the_left()
    {
        // Being offline holds the game in the loading scene, so the cat stays there to be watched.
        var game = StartGame(Options(reachable: false));
        game.Step();
        var cat = game.Find<AmongLoading>();
        var y = cat.Transform.LocalPosition.Y;
        // One step from 449.9 has to cross the right edge. The cat then stands exactly on the left
        // edge for that frame and moves on in the next.
        cat.LocalX = 449.9f;
        game.Step();
        Assert.Equal(-AmongLoading.Edge, cat.LocalX, 3);
        Assert.Equal(y, cat.Transform.LocalPosition.Y);
        game.Step();
        Assert.True(cat.LocalX > -AmongLoading.Edge);
    }
}
