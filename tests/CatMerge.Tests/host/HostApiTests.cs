/*
 * Checks finding objects by path and starting a game against a running server. One test opens a
 * scenario, resolves slash paths and taps through one; the other steps a game on the shared
 * OnlineServer to its main scene and reads the recorded analytics.
 */
using CatMerge.Host;
using CatMerge.Tests.Online;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.HostApi;

/// <summary>The parts of the headless host that tests outside the project lean on.</summary>
[Collection(OnlineCollection.Name)]
public sealed class HostApiTests(OnlineServer server) : GameTest
{
    [Fact]
    public void A_path_names_an_object_below_another_when_names_repeat()
    {
        var game = StartScenario("ShopPanel");

        var close = game.Find("ShopPanel/BtnClose");

        Assert.Equal("BtnClose", close.Name);
        // The parent may be a card inside the panel, so a path may skip the levels between its
        // names.
        Assert.Contains(close.Transform.Parent!.Object.Name, new[] { "ShopPanel", "Card", "Panel" });
        Assert.True(game.IsShown("ShopPanel/BtnClose"));
        Assert.False(game.IsShown("ShopPanel/NoSuchButton"));
        // Find throws for a missing object, where IsShown just answers false.
        Assert.Throws<InvalidOperationException>(() => game.Find("NoSuchPanel/BtnClose"));
        game.TapButton("ShopPanel/BtnClose");
        Assert.False(game.IsShown("ShopPanel"));
    }

    [Fact]
    public void The_board_is_reached_with_a_real_server_and_the_analytics_are_recorded()
    {
        using var device = new PlayerDevice();
        var game = device.Track(StartGame(Options(server.Url, dataDirectory: device.Folder)));

        Assert.True(game.StepUntilMainScene());
        game.Step(3);
        Assert.NotEmpty(game.Analytics.Named("user_login"));
    }
}
