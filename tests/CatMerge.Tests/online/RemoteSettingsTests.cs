using CatMerge.Host;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>"hide_version" and "uid_cash_out" from the real server's remote settings.</summary>
[Collection(OnlineCollection.Name)]
public sealed class RemoteSettingsTests(OnlineServer server) : GameTest
{
    [Theory]
    [InlineData("1.1", true)]
    [InlineData("1.0", false)]
    public void The_cash_features_show_only_below_hide_version_and_follow_a_later_fetch(string hideVersion, bool shown)
    {
        server.SetRemoteSettingsNow(hideVersion, "");
        var game = StartGame(Options(server.Url));
        Assert.True(ReachBoard(game));
        game.Step();
        Assert.Equal(shown, DataParam.showBtn);
        Assert.Equal(shown, MenuController.instance!.btnCashOut.ActiveSelf);

        server.SetRemoteSettingsNow(shown ? "1.0" : "1.1", "");
        EventController.instance!.StartServices();
        Assert.True(game.StepUntilReal(() => DataParam.showBtn != shown, Patience));
        game.Step();
        var menu = MenuController.instance;
        Assert.Equal((!shown, !shown, !shown), (menu.btnFreeSpin.ActiveSelf, menu.btnCashOut.ActiveSelf, menu.btnJackPot.ActiveSelf));
    }

    [Fact]
    public void Ticker_names_are_added_once_each_and_empty_pieces_dropped()
    {
        server.SetRemoteSettingsNow("0.5", "A,,B,A");
        var game = StartGame(Options(server.Url));
        Assert.True(game.StepUntilReal(() => Volatile.Read(ref DataParam.nameCashOut).Count > 0, Patience));
        Assert.Equal(["A", "B"], DataParam.nameCashOut);

        DataController.instance!.cannextscene = false;
        EventController.instance!.StartServices();
        Assert.True(game.StepUntilReal(() => Volatile.Read(ref DataController.instance.cannextscene), Patience));
        Assert.Equal(["A", "B"], DataParam.nameCashOut);
        Assert.False(DataParam.showBtn);
    }

    [Fact]
    public void A_hostile_servers_five_megabyte_name_list_lets_the_game_in_at_once_with_the_list_capped()
    {
        var names = string.Join(",", Enumerable.Range(0, 700_000).Select(i => "n" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(names.Length > 5_000_000);
        using var hostile = new LocalSite { Body = System.Text.Json.JsonSerializer.Serialize(new { settings = new Dictionary<string, string> { ["hide_version"] = "0.5", ["uid_cash_out"] = names } }) };
        var game = StartGame(Options(hostile.Url));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(ReachBoard(game), $"not on the board after {clock.Elapsed.TotalSeconds:0.0} s");
        var list = Volatile.Read(ref DataParam.nameCashOut);
        Assert.Equal(EventController.MaxCashOutNames, list.Count);
        Assert.Equal(["n0", "n1"], list.Take(2));
        Assert.Contains(game.Logs, l => l.Message.Contains("uid_cash_out", StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_larger_than_an_answer_may_be_are_refused_and_the_game_goes_on_with_the_defaults()
    {
        var names = new string('a', Platform.Seams.NetHttpClient.MaxBodyBytes);
        using var hostile = new LocalSite { Body = System.Text.Json.JsonSerializer.Serialize(new { settings = new Dictionary<string, string> { ["hide_version"] = "9", ["uid_cash_out"] = names } }) };
        var game = StartGame(Options(hostile.Url));
        Assert.True(ReachBoard(game));
        Assert.Empty(DataParam.nameCashOut);
        Assert.False(DataParam.showBtn);
    }

    [Fact]
    public void Without_a_server_the_loading_scene_goes_on_with_the_defaults()
    {
        var game = StartGame(new HeadlessOptions { FrameLength = 0.05f });
        game.Step();
        Assert.True(DataController.instance!.cannextscene);
        Assert.True(game.StepUntilMainScene(30));
        Assert.False(DataParam.showBtn);
        Assert.Empty(DataParam.nameCashOut);
    }

    [Theory]
    [InlineData("1.2", "1.3", true)]
    [InlineData("1.2", "1.2", false)]
    [InlineData("1.10", "1.2", true)]
    [InlineData("1.0.0", "1.1", true)]
    [InlineData("1.0.0", "1.0", false)]
    [InlineData("2", "10", true)]
    [InlineData("beta", "1.3", false)]
    [InlineData("1.2", "soon", false)]
    [InlineData("1.2", "", false)]
    public void Versions_compare_as_numbers_of_their_leading_major_and_minor(string app, string hide, bool below) =>
        Assert.Equal(below, EventController.VersionBelow(app, hide));
}
