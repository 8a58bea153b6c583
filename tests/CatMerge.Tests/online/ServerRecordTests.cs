using CatMerge.Host;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>The player's record on the real game server: upload, fetch at the next launch, marks, the no-record rule.</summary>
[Collection(OnlineCollection.Name)]
public sealed class ServerRecordTests(OnlineServer server) : GameTest
{
    [Fact]
    public void An_upload_reaches_the_server_encoded_and_the_next_launch_takes_it_back()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        using var time = new LocalSite();
        var game = device.Track(StartGame(Options(server.Url, time.Url, dataDirectory: device.Folder)));
        Assert.True(ReachBoard(game));
        var owner = DataController.instance!.owner[0];
        owner.gold = 1.5e20;
        owner.cash = 1234;
        owner.email = "ann+cats@example.com";
        owner.bestLevelCatUnlock = 7;
        game.Focus(false);
        game.Focus(true);
        Assert.True(game.StepUntilReal(() => server.RecordNow(id) is not null, Patience));

        var record = server.RecordNow(id)!;
        Assert.Equal(("1.5E+20", 1234L, "ann+cats@example.com", 7, 0), (record.Gold, record.Cash, record.Email, record.Level, record.Cheater));
        Assert.Equal("3/7/2026 10:00:00 AM", record.TimeLogout);
        Assert.Equal("3/7/2026 10:00:00 AM", record.TimeLogin);
        Assert.Equal("3/7/2026 10:00:00 AM", record.TimeFirstOpen);

        game = device.Track(Relaunch(game));
        var user = DataController.instance!.user;
        Assert.True(game.StepUntilReal(() => user.id == id, Patience));
        Assert.Equal((1.5e20, 1234d, 7, false), (user.gold, user.cash, user.level, user.cheater));
        Assert.Equal(id, ClientServerData.instance!.user!.dataResponseUser!.DeviceId);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void A_mark_on_the_server_record_becomes_the_players_and_stops_further_uploads(int cheater, bool marked)
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        server.GetNow(ClientServerData.InsertPath(id, "ad", "500", cheater, "", "10", 3, "1/2/2026 3:04:05 PM", "1/2/2026 4:05:06 PM", "1/1/2026 9:00:00 AM", 0, 1, 1.5));
        using var time = new LocalSite();
        var game = device.Track(StartGame(Options(server.Url, time.Url, dataDirectory: device.Folder)));
        var user = DataController.instance!.user;
        Assert.True(game.StepUntilReal(() => user.id == id, Patience));
        Assert.Equal(marked, user.cheater);
        Assert.Equal(marked, DataParam.cheater);
        Assert.Equal(marked ? "1/2/2026 4:05:06 PM" : "", user.timeLogout);

        void UploadAndWithdrawReads()
        {
            TimeManager().CheckHackLogout();
            TimeManager().CheckHackWithdraw();
        }

        if (marked)
        {
            AssertAsksNoTime(game, time, UploadAndWithdrawReads);
        }
        else
        {
            var reads = time.RequestCount;
            UploadAndWithdrawReads();
            Assert.True(game.StepUntilReal(() => time.RequestCount == reads + 2, Patience));
        }
    }

    [Fact]
    public void A_withdrawal_is_noted_at_the_trusted_moment_and_a_mark_set_during_its_read_still_goes_up()
    {
        using var device = new PlayerDevice();
        var id = device.Id;
        using var time = new LocalSite();
        var game = device.Track(StartGame(Options(server.Url, time.Url, dataDirectory: device.Folder)));
        Assert.True(ReachBoard(game));
        Assert.True(game.StepUntilReal(() => DataParam.timeOriginToDayStr.Length > 0, Patience));
        var data = DataController.instance!;
        data.owner[0].email = "ann@example.com";
        EventController.instance!.PushInfoWithDraw(20000f);
        var entry = Assert.Single(data.user.historyWithdraw);
        Assert.Equal(("3/7/2026 10:00:00 AM", 20000d, "ann@example.com"), (entry.timeWithdraw, entry.cashWithdraw, data.user.email));

        var cash = data.owner[0].cash;
        time.Delay = TimeSpan.FromSeconds(0.3);
        TimeManager().CheckHackWithdraw();
        DataParam.cheater = true;
        Assert.True(game.StepUntilReal(() => server.RecordNow(id)?.Cheater == 1, Patience));
        Assert.Equal(cash, data.owner[0].cash);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void An_answer_of_fifty_characters_or_fewer_means_no_record(int length, bool parsed)
    {
        using var site = new LocalSite { Body = UserBody(length) };
        var game = StartGame(Options(site.Url));
        var client = ClientServerData.instance!;
        Assert.True(game.StepUntilReal(() => client.jsonData is not null, Patience));
        Assert.Equal(site.Body, client.jsonData);
        Assert.Equal(parsed, client.user is not null);
    }

    [Theory]
    [InlineData("{\"status\":1,\"dataResponse\":{\"DeviceId\":\"b\",\"CreatedDate\":20260307}}")]
    [InlineData("{\"status\":1,\"dataResponse\":{\"DeviceId\":\"b\",\"Cash\":12.5,\"Gold\":\"1\"}}")]
    [InlineData("<html><body>The service is resting, come back later</body></html>")]
    public void An_answer_that_is_no_user_record_leaves_the_last_one_in_place(string body)
    {
        using var site = new LocalSite { Body = UserBody(80) };
        var game = StartGame(Options(site.Url));
        var client = ClientServerData.instance!;
        Assert.True(game.StepUntilReal(() => client.user is not null, Patience));
        var before = client.user;

        site.Body = body;
        client.GetUserFromServer(0, "b", "ad");
        Assert.True(game.StepUntilReal(() => client.jsonData == body, Patience));
        game.Step();
        Assert.Same(before, client.user);
    }

    [Fact]
    public void A_fetch_slower_than_a_second_is_not_copied_at_this_start()
    {
        using var site = new LocalSite { Body = UserBody(80), Delay = TimeSpan.FromSeconds(0.5) };
        var game = StartGame(Options(site.Url));
        var client = ClientServerData.instance!;
        Assert.True(game.StepUntilReal(() => client.user is not null, Patience));
        Assert.Equal("", DataController.instance!.user.id);
    }

    [Fact]
    public void The_jackpot_result_of_the_day_comes_from_the_server_and_other_days_have_none()
    {
        var today = DateOnly.FromDateTime(TimeProvider.System.GetUtcNow().UtcDateTime);
        server.SetJackpotNow(today, "123456789");
        var game = StartGame(Options(server.Url));
        var client = ClientServerData.instance!;
        client.GetResultJackpot(today.Day);
        Assert.True(game.StepUntilReal(() => client.result is not null, Patience));
        Assert.Equal("123456789", client.result!.DataResponse!.Result);

        client.GetResultJackpot(today.AddDays(10).Day);
        Assert.True(game.StepUntilReal(() => client.result is null, Patience));
    }

    [Theory]
    [InlineData("ann+b@example.com", "ann%2Bb%40example.com")]
    [InlineData("12/7/2023 6:05:09 PM", "12%2F7%2F2023%206%3A05%3A09%20PM")]
    [InlineData("Az09-_.~", "Az09-_.~")]
    [InlineData("!*'()", "%21%2A%27%28%29")]
    [InlineData("Mèo", "M%C3%A8o")]
    [InlineData("", "")]
    public void Query_values_keep_only_unreserved_characters(string value, string sent) =>
        Assert.Equal(sent, ClientServerData.EscapeQueryValue(value));

    [Fact]
    public void Numbers_go_out_in_the_general_form_and_the_update_keeps_its_blanks()
    {
        Assert.Equal(["1.5E+20", "0.3", "1234.5", "0"], new[] { 1.5e20, 0.1 + 0.2, 1234.5, 0d }.Select(ClientServerData.NumberText));
        var update = ClientServerData.UpdatePath(4, "dev", "ad", "1", 0, "", "2", 1, "", "", "", 0, 1, 2.5);
        Assert.StartsWith("/api/TavrolinUsers/UpdateUsers?Id=4&DeviceId = dev&AdvertisingId=ad&Cash=1&Cheater=0&Email=&Gold=2", update, StringComparison.Ordinal);
        Assert.EndsWith("&TotalTimePlay=2.5", update, StringComparison.Ordinal);
    }

    private static Rewards.TimeManager TimeManager() => Rewards.TimeManager.instance!;

    /// <summary>A user answer padded to exactly <paramref name="length"/> characters.</summary>
    private static string UserBody(int length)
    {
        const string Shell = "{\"status\":1,\"dataResponse\":{\"DeviceId\":\"\"}}";
        return Shell.Insert(Shell.Length - 3, new string('x', length - Shell.Length));
    }
}
