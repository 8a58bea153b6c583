using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Online;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Screen;

/// <summary>The first-run gift, offered when the game server's remote settings show the cash features.</summary>
[Collection(OnlineCollection.Name)]
public sealed class FirstGiftTests(OnlineServer server) : GameTest
{
    [Fact]
    public void TheGiftCoversTheBoardUntilItsFiveDollarsAreClaimedOnce()
    {
        server.SetRemoteSettingsNow("99.0", "");
        var data = FolderFor(NewDeviceId());
        var online = Options(server.Url, dataDirectory: data);
        var config = new Dictionary<string, string>(online.Config!) { [AdSdkSettings.InterFillKey] = "never" };
        var game = StartGame(new HeadlessOptions
        {
            FrameLength = online.FrameLength,
            StartTime = online.StartTime,
            DataDirectory = online.DataDirectory,
            Config = config,
        });
        Assert.True(ReachBoard(game));
        game.Step(2);
        var menu = MenuController.instance!;
        Assert.True(DataParam.showBtn);
        Assert.True(menu.firstPanel.ActiveSelf);
        Assert.True(GameControllerCovered());
        Assert.NotSame(menu.btnBuyCat.GetComponent<Button>(), game.Engine.Pointer.ElementAt(menu.btnBuyCat.Transform.Position));

        TapButton(game, "BtnClaimFirstPanel");
        var owner = DataController.instance!.owner[0];
        Assert.False(menu.firstPanel.ActiveSelf);
        Assert.Equal((50000d, 1), (owner.cash, owner.firstTime));
        Assert.Single(EventController.instance!.Analytics!.Recorder.Named("usd_flow"), e => Equals(e["add_first_open"], 50000d));
        Assert.False(GameControllerCovered());

        game.Focus(false);
        var again = Relaunch(game);
        Assert.True(ReachBoard(again));
        again.Step(2);
        Assert.False(MenuController.instance!.firstPanel.ActiveSelf);
        Assert.Equal(50000d, DataController.instance!.owner[0].cash);
    }

    private static bool GameControllerCovered() => Board.GameController.instance!.HavePanelActive();
}
