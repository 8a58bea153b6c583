using CatMerge.Host;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>Pushed messages from the real server's queue, paid by the board.</summary>
[Collection(OnlineCollection.Name)]
public sealed class PushMessageTests(OnlineServer server) : GameTest
{
    [Fact]
    public void Messages_are_paid_once_each_on_the_board_even_when_they_come_together()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        server.SetRemoteSettingsNow("0.5", "");
        server.PushNow(id, new() { ["cashRewardNotice"] = "5" });
        server.PushNow(id, new() { ["goldRewardNotice"] = "100" });
        server.PushNow(id, new() { ["cashRewardNotice"] = "7", ["partIpRewardNotice"] = "3" });
        var game = device.Track(StartGame(Options(server.Url, dataDirectory: device.Folder)));
        Assert.True(ReachBoard(game));
        var owner = DataController.instance!.owner[0];
        var gold = owner.gold;
        Assert.True(game.StepUntilReal(() => owner.cash == 12 && owner.partDevice == 3, Patience));
        Assert.Equal(gold + 100, owner.gold);

        // A later message is the marker: once it is paid, the queue was polled again and nothing came twice.
        server.PushNow(id, new() { ["goldRewardNotice"] = "1" });
        Assert.True(game.StepUntilReal(() => owner.gold == gold + 101 && !DataParam.takeRewardNotice, Patience));
        Assert.Equal((12d, 3), (owner.cash, owner.partDevice));
    }

    [Fact]
    public void A_message_without_known_keys_or_with_bad_amounts_pays_nothing()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        server.SetRemoteSettingsNow("0.5", "");
        var game = device.Track(StartGame(Options(server.Url, dataDirectory: device.Folder)));
        Assert.True(ReachBoard(game));
        var owner = DataController.instance!.owner[0];
        var before = (owner.cash, owner.gold, owner.partDevice);
        EventController.instance!.OnMessageReceived(null, new Platform.Remote.PushMessageEventArgs(
            [new("cashRewardNotice", "lots"), new("", "9"), new("goldRewardNotice", ""), new("other", "1")]));
        Assert.True(DataParam.takeRewardNotice);
        Assert.Equal(["cashRewardNotice", "", "goldRewardNotice", "other"], EventController.instance.keys);
        Assert.True(game.StepUntil(() => !DataParam.takeRewardNotice, 20));
        Assert.Equal(before, (owner.cash, owner.gold, owner.partDevice));
    }
}
