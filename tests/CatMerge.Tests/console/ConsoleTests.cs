using System.Text.RegularExpressions;
using CatMerge.Screen;
using CatMerge.Server;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Online;
using Deque.AxeCore.Playwright;
using Microsoft.Playwright;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.OperatorConsole;

/// <summary>
/// The operator console in a real chromium against the real server, with headless games on the other side:
/// what the operator does in the browser must reach the game.
/// </summary>
public sealed partial class ConsoleTests(ConsoleSite site) : GameTest, IClassFixture<ConsoleSite>
{
    private static readonly string[] Pages =
        ["/console", "/console/jackpot", "/console/settings", "/console/messages", "/console/audit", "/console/operators", "/console/players?search=example"];

    [BrowserFact]
    public async Task Sign_in_refuses_wrong_tokens_ever_more_slowly_and_the_right_one_opens_a_strict_session()
    {
        await using var tab = await ConsoleTab.OpenAsync(site);
        var answer = await tab.GoAsync("/console/players");
        Assert.EndsWith("/console/sign-in?back=%2Fconsole%2Fplayers", tab.Page.Url, StringComparison.Ordinal);
        var headers = await answer!.AllHeadersAsync();
        Assert.Equal("DENY", headers["x-frame-options"]);
        Assert.Contains("default-src 'none'", headers["content-security-policy"], StringComparison.Ordinal);
        Assert.DoesNotContain("script-src", headers["content-security-policy"], StringComparison.Ordinal);

        var token = tab.Page.GetByLabel("Operator token");
        for (var i = 0; i < 4; i++)
        {
            await token.FillAsync("wrong-token-" + i);
            await token.PressAsync("Enter");
            Assert.Equal("That is not the operator token.", await tab.ErrorNextToAsync("token"));
        }
        await token.FillAsync(site.Token);
        await token.PressAsync("Enter");
        Assert.Matches("^Too many wrong tokens. Try again in [0-9]+ seconds.$", await tab.ErrorNextToAsync("token"));

        site.Clock.Ahead += TimeSpan.FromMinutes(1);
        try
        {
            await token.FillAsync(site.Token);
            await token.PressAsync("Enter");
            await tab.Page.WaitForURLAsync(site.Url + "/console/players");
        }
        finally
        {
            site.Clock.Ahead -= TimeSpan.FromMinutes(1);
        }
        var session = (await tab.Page.Context.CookiesAsync()).Single(c => c.Name == "catmerge-console");
        Assert.True(session.HttpOnly);
        Assert.Equal(SameSiteAttribute.Strict, session.SameSite);
        Assert.Equal("/console", session.Path);
        Assert.InRange(DateTimeOffset.FromUnixTimeSeconds((long)session.Expires) - DateTimeOffset.UtcNow, TimeSpan.FromMinutes(25), TimeSpan.FromMinutes(34));

        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Sign out" }).ClickAsync();
        await tab.Page.WaitForURLAsync(site.Url + "/console/sign-in");
        await tab.GoAsync("/console");
        Assert.EndsWith("/console/sign-in?back=%2Fconsole", tab.Page.Url, StringComparison.Ordinal);
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task Without_an_operator_token_the_console_says_it_is_off_and_how_to_switch_it_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-console-off-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using (var server = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = Path.Combine(folder, "s.db") }))
            {
                var url = server.BaseAddress.GetLeftPart(UriPartial.Authority);
                await using var tab = await ConsoleTab.OpenAsync(site, url: url);
                await tab.GoAsync("/console");
                Assert.EndsWith("/console/sign-in?back=%2Fconsole", tab.Page.Url, StringComparison.Ordinal);
                await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToHaveTextAsync("The console is off: this server has no operator token.");
                await Assertions.Expect(tab.Page.Locator("main")).ToContainTextAsync("CATMERGE_Operator__Token");
                Assert.Equal(0, await tab.Page.GetByLabel("Operator token").CountAsync());
                Assert.Empty(tab.Errors);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [BrowserFact]
    public async Task A_number_set_for_today_replaces_the_drawn_one_only_when_ticked_and_reaches_the_game()
    {
        var today = DateOnly.FromDateTime(site.Clock.GetUtcNow().UtcDateTime);
        var game = StartGame(Options(site.Url));
        var client = ClientServerData.instance!;
        client.GetResultJackpot(today.Day);
        Assert.True(game.StepUntilReal(() => client.result is not null, Patience));
        var drawn = client.result!.DataResponse!.Result;

        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/jackpot");
        await Assertions.Expect(tab.Page.Locator("#day-today")).ToContainTextAsync(drawn!);
        await Assertions.Expect(tab.Page.Locator("#day-today")).ToContainTextAsync("Drawn by the server");
        var number = drawn == "123456789" ? "987654321" : "123456789";

        await tab.Page.GetByLabel("Day", new() { Exact = true }).FillAsync(today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        await tab.Page.GetByLabel("Winning number").FillAsync("01234567");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Set the number" }).ClickAsync();
        Assert.Equal("The winning number must be a whole number between 100,000,000 and 999,999,999.", await tab.ErrorNextToAsync("result"));
        Assert.StartsWith("That day's number was already drawn (" + drawn + ")", await tab.ErrorNextToAsync("replace"), StringComparison.Ordinal);
        Assert.Equal("true", await tab.Page.GetByLabel("Winning number").GetAttributeAsync("aria-invalid"));

        await tab.Page.GetByLabel("Winning number").FillAsync(number);
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Set the number" }).ClickAsync();
        Assert.Equal("", await tab.ErrorNextToAsync("result"));
        await Assertions.Expect(tab.Page.Locator("#day-today")).ToContainTextAsync(drawn!);

        await tab.Page.GetByLabel("Replace a number the server has already drawn").CheckAsync();
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Set the number" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is set");
        await Assertions.Expect(tab.Page.Locator("#day-today")).ToContainTextAsync("Set by the operator");

        client.result = null;
        client.GetResultJackpot(today.Day);
        Assert.True(game.StepUntilReal(() => client.result is not null, Patience));
        Assert.Equal(number, client.result!.DataResponse!.Result);
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task Hide_version_previewed_in_plain_words_and_saved_shows_or_hides_the_games_cash_features()
    {
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/settings");
        var version = tab.Page.GetByLabel("New value");
        await version.FillAsync("1.1");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Preview" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#preview")).ToHaveTextAsync("With 1.1: Players on 1.0.0 see the cash features: yes. Not saved yet.");
        await version.FillAsync("1.x");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save hide_version" }).ClickAsync();
        Assert.Equal("hide_version must be a number between 0 and 10,000, such as 1.3.", await tab.ErrorNextToAsync("hide-version"));
        await SaveVersionAsync(tab, "1.1");
        await Assertions.Expect(tab.Page.Locator("#version-now")).ToContainTextAsync("Players on 1.0.0 see the cash features: yes.");

        var game = StartGame(Options(site.Url));
        Assert.True(ReachBoard(game));
        game.Step();
        Assert.True(DataParam.showBtn);
        Assert.True(MenuController.instance!.btnCashOut.ActiveSelf);

        await SaveVersionAsync(tab, "1.0");
        await Assertions.Expect(tab.Page.Locator("#version-now")).ToContainTextAsync("Players on 1.0.0 see the cash features: no.");
        EventController.instance!.StartServices();
        Assert.True(game.StepUntilReal(() => !DataParam.showBtn, Patience));
        game.Step();
        var menu = MenuController.instance;
        Assert.Equal((false, false, false), (menu.btnFreeSpin.ActiveSelf, menu.btnCashOut.ActiveSelf, menu.btnJackPot.ActiveSelf));
        await Assertions.Expect(tab.Page.Locator("#changes tbody tr").First).ToContainTextAsync("hide_version");
        await Assertions.Expect(tab.Page.Locator("#changes tbody tr").First).ToContainTextAsync(" UTC");
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task Names_holding_markup_are_shown_as_text_and_a_name_with_a_comma_is_refused()
    {
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/settings");
        var names = tab.Page.GetByLabel("Names, one per line");
        await names.FillAsync("Ann\nB,ob");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save uid_cash_out" }).ClickAsync();
        Assert.StartsWith("A name cannot hold a comma", await tab.ErrorNextToAsync("names"), StringComparison.Ordinal);
        Assert.DoesNotContain("B,ob", await site.RemoteSettingsAsync(), StringComparison.Ordinal);

        await names.FillAsync("Ann\n<script>alert(1)</script>\n<b>Bob</b>");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save uid_cash_out" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#names-now li")).ToHaveTextAsync(["Ann", "<script>alert(1)</script>", "<b>Bob</b>"]);
        Assert.Equal(0, await tab.Page.Locator("main script, main b").CountAsync());
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task A_gift_sent_from_the_console_is_paid_by_the_game_and_listed_as_collected()
    {
        using var device = new PlayerDevice();
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/messages");
        await tab.Page.GetByLabel("Device id").FillAsync(device.Id);
        await tab.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("lots");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        Assert.StartsWith("Cash must be a number", await tab.ErrorNextToAsync("cash"), StringComparison.Ordinal);
        Assert.Equal(0, await tab.Page.Locator("#queue", new() { HasText = device.Id }).CountAsync());

        await tab.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("100001");
        await tab.Page.GetByLabel("Gold", new() { Exact = true }).FillAsync("0");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        Assert.Equal("Cash must be a number between 0 and 100,000 (the cap on one gift).", await tab.ErrorNextToAsync("cash"));
        Assert.StartsWith("A gift of 0 gives nothing", await tab.ErrorNextToAsync("gold"), StringComparison.Ordinal);
        await tab.Page.GetByLabel("Gold", new() { Exact = true }).FillAsync("");

        await tab.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("5");
        await tab.Page.GetByLabel("Device parts").FillAsync("3");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is queued");
        var row = tab.Page.Locator("#queue tbody tr").First;
        await Assertions.Expect(row).ToContainTextAsync("5 cash, 3 device parts");
        await Assertions.Expect(row).ToContainTextAsync("0 / 1");

        var game = device.Track(StartGame(Options(site.Url, dataDirectory: device.Folder)));
        Assert.True(ReachBoard(game));
        var owner = DataController.instance!.owner[0];
        Assert.True(game.StepUntilReal(() => owner.cash == 5 && owner.partDevice == 3, Patience));

        await tab.Page.ReloadAsync();
        await row.GetByText("1 / 1").ClickAsync();
        await Assertions.Expect(row.Locator("details li")).ToHaveTextAsync([device.Id]);
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task A_gift_to_everyone_is_sent_only_from_a_page_that_restates_it_with_the_devices_it_reaches()
    {
        await site.UploadAsync("everyone-" + Guid.NewGuid().ToString("N"), "", cheater: 0);
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/messages");
        var queued = await tab.Page.Locator("#queue tbody tr").CountAsync();
        await tab.Page.GetByLabel("Everyone with a record now").CheckAsync();
        await tab.Page.GetByLabel("Gold", new() { Exact = true }).FillAsync("250");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#confirm-text")).ToContainTextAsync(new Regex("^250 gold to every device with a record now: [0-9,]+ devices?\\."));
        Assert.Equal(queued, await tab.Page.Locator("#queue tbody tr").CountAsync());

        await tab.Page.GetByRole(AriaRole.Button, new() { NameRegex = new Regex("^Send to [0-9,]+ devices?$") }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is queued");
        await Assertions.Expect(tab.Page.Locator("#queue tbody tr").First).ToContainTextAsync("250 gold");
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task A_record_shows_its_gifts_and_support_clears_its_mark_exports_it_and_deletes_it_for_a_fresh_start()
    {
        var deviceId = "support-" + Guid.NewGuid().ToString("N");
        await site.UploadAsync(deviceId, "Ann.Support@example.com", cheater: 1);
        await site.PushAsync(deviceId, new() { ["cashRewardNotice"] = "5" });
        using (var http = new HttpClient())
        {
            Assert.Contains("cashRewardNotice", await http.GetStringAsync(site.Url + "/api/messages?DeviceId=" + Uri.EscapeDataString(deviceId)), StringComparison.Ordinal);
        }
        await using var tab = await SignedInAsync();
        await OpenRecordAsync(tab, deviceId);
        var gifts = tab.Page.Locator("#gifts tbody tr");
        await Assertions.Expect(gifts.Filter(new() { HasText = "5 cash" })).ToContainTextAsync(new Regex("this device.*5 cash.*[0-9]{4}-[0-9]{2}-[0-9]{2}", RegexOptions.Singleline));

        await tab.Page.GetByRole(AriaRole.Link, new() { Name = "Send a gift to this device" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByLabel("Device id")).ToHaveValueAsync(deviceId);
        await Assertions.Expect(tab.Page.GetByLabel("One device")).ToBeCheckedAsync();
        await tab.Page.GetByLabel("Gold", new() { Exact = true }).FillAsync("9");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is queued");
        await OpenRecordAsync(tab, deviceId);
        await Assertions.Expect(gifts.First).ToContainTextAsync(new Regex("this device.*9 gold.*not yet", RegexOptions.Singleline));

        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Clear the mark" }).ClickAsync();
        Assert.StartsWith("The reason must have 3 to 500 characters", await tab.ErrorNextToAsync("reason"), StringComparison.Ordinal);
        await tab.Page.GetByLabel("Why the mark is cleared").FillAsync("Receipts checked by phone");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Clear the mark" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("The tamper mark is cleared");
        await Assertions.Expect(tab.Page.Locator("#mark")).ToHaveTextAsync("Not marked.");

        var download = await tab.Page.RunAndWaitForDownloadAsync(() => tab.Page.GetByRole(AriaRole.Button, new() { Name = "Export as JSON" }).ClickAsync());
        Assert.EndsWith(".json", download.SuggestedFilename, StringComparison.Ordinal);
        using (var export = System.Text.Json.JsonDocument.Parse(await File.ReadAllTextAsync((await download.PathAsync())!)))
        {
            Assert.Equal("Ann.Support@example.com", export.RootElement.GetProperty("record").GetProperty("Email").GetString());
            Assert.Equal(2, export.RootElement.GetProperty("gifts").GetArrayLength());
            Assert.Contains(export.RootElement.GetProperty("audit").EnumerateArray(),
                entry => entry.GetProperty("new").GetString() == "cleared: Receipts checked by phone");
        }

        await tab.Page.GetByRole(AriaRole.Link, new() { Name = "Delete this record…" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#confirm-text")).ToContainTextAsync("its 0 withdrawal requests and 2 gifts sent to it alone or collected by it");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Delete the record" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is deleted with its withdrawal requests and gifts");

        await site.UploadAsync(deviceId, "", cheater: 0);
        await OpenRecordAsync(tab, deviceId);
        await Assertions.Expect(tab.Page.Locator("#deleted-before")).ToContainTextAsync("by token; this record began after it.");
        await Assertions.Expect(tab.Page.Locator("#no-gifts")).ToBeVisibleAsync();
        await tab.GoAsync("/console/audit?action=" + Uri.EscapeDataString("record deletion"));
        await Assertions.Expect(tab.Page.Locator("#audit tbody tr", new() { HasText = deviceId })).ToContainTextAsync("deleted, tombstone kept");
        Assert.Empty(tab.Errors);
    }

    private static async Task OpenRecordAsync(ConsoleTab tab, string deviceId)
    {
        await tab.GoAsync("/console/players?search=" + Uri.EscapeDataString(deviceId));
        await tab.Page.Locator("#found tbody a", new() { HasText = deviceId }).ClickAsync();
        await tab.Page.WaitForURLAsync(new Regex("/console/players/[0-9]+$"));
    }

    [BrowserFact]
    public async Task A_player_is_found_by_part_of_the_email_in_any_case_with_the_address_masked_until_opened()
    {
        var deviceId = "console-" + Guid.NewGuid().ToString("N");
        await site.UploadAsync(deviceId, "Ann.Lee@Example.com", cheater: 1);
        await site.UploadAsync("console-other-" + Guid.NewGuid().ToString("N"), "<img src=x>@example.org", cheater: 0);
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/players");
        await tab.Page.GetByLabel("Device id or e-mail").FillAsync("ANN.LEE@EX");
        await tab.Page.GetByLabel("Device id or e-mail").PressAsync("Enter");
        var found = tab.Page.Locator("#found tbody tr");
        await Assertions.Expect(found).ToHaveCountAsync(1);
        await Assertions.Expect(found).ToContainTextAsync("A•••e@E•••e.com");
        await Assertions.Expect(found).ToContainTextAsync("tampering");
        await Assertions.Expect(tab.Page.Locator("main")).Not.ToContainTextAsync("Ann.Lee@Example.com");

        await found.GetByRole(AriaRole.Link).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#email")).ToHaveTextAsync("Ann.Lee@Example.com");
        await Assertions.Expect(tab.Page.Locator("#mark")).ToContainTextAsync(new Regex("Marked \\(1\\)\\s+since [0-9-]+ [0-9:]+ UTC"));

        await tab.GoAsync("/console/players");
        await tab.Page.GetByRole(AriaRole.Link, new() { Name = "Records marked for tampering" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#found-title")).ToContainTextAsync("marked for tampering");
        await Assertions.Expect(found.First).ToContainTextAsync(deviceId);
        Assert.Equal(0, await found.Filter(new() { HasText = "console-other-" }).CountAsync());

        await tab.GoAsync("/console/players?search=ab");
        Assert.Equal("Search for 3 to 320 characters, without control characters.", await tab.ErrorNextToAsync("search"));
        await tab.GoAsync("/console/players?search=" + Uri.EscapeDataString("<img"));
        await Assertions.Expect(found).ToContainTextAsync("<•••>@e•••e.org");
        await found.GetByRole(AriaRole.Link).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#email")).ToHaveTextAsync("<img src=x>@example.org");
        Assert.Equal(0, await tab.Page.Locator("main img").CountAsync());
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task Two_thousand_marked_records_page_through_once_each_under_their_total()
    {
        var prefix = "marked-" + Guid.NewGuid().ToString("N")[..8] + "-";
        await site.UploadManyAsync(Enumerable.Range(0, 2000).Select(i => prefix + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture)), cheater: 1);
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/players?marked=true");
        var heading = new Regex("^(2,0[0-9]{2}) players marked for tampering$");
        await Assertions.Expect(tab.Page.Locator("#found-title")).ToHaveTextAsync(heading);
        var total = int.Parse(heading.Match(await tab.Page.Locator("#found-title").InnerTextAsync()).Groups[1].Value, System.Globalization.NumberStyles.AllowThousands,
            System.Globalization.CultureInfo.InvariantCulture);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var page = 1; ; page++)
        {
            Assert.True(page <= 45, "the pages never end");
            await Assertions.Expect(tab.Page.Locator("#page-note")).ToContainTextAsync($"Page {page},");
            foreach (var id in await tab.Page.Locator("#found tbody a").AllInnerTextsAsync())
            {
                Assert.True(!id.StartsWith(prefix, StringComparison.Ordinal) || seen.Add(id), $"{id} shown twice");
            }
            var next = tab.Page.GetByRole(AriaRole.Link, new() { Name = "Next page" });
            if (await next.CountAsync() == 0)
            {
                break;
            }
            await next.ClickAsync();
        }
        Assert.Equal(2000, seen.Count);
        await tab.Page.GetByRole(AriaRole.Link, new() { Name = "Previous page" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#found tbody tr")).ToHaveCountAsync(50);
        await tab.Page.GetByRole(AriaRole.Link, new() { Name = "First page" }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#page-note")).ToContainTextAsync("Page 1,");

        // The export holds the whole list, not the page: one line per record after the header.
        var download = await tab.Page.RunAndWaitForDownloadAsync(() => tab.Page.GetByRole(AriaRole.Link, new() { Name = "Export the whole list as CSV" }).ClickAsync());
        Assert.EndsWith(".csv", download.SuggestedFilename, StringComparison.Ordinal);
        var lines = (await File.ReadAllLinesAsync((await download.PathAsync())!)).ToList();
        Assert.Equal("record,device_id,email,level,cash,gold,last_upload_utc,created_utc,marked", lines[0]);
        Assert.Equal(total, lines.Count - 1);
        Assert.Equal(2000, lines.Count(l => l.Contains("," + prefix, StringComparison.Ordinal) && l.EndsWith(",yes", StringComparison.Ordinal)));
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task The_audit_log_shows_each_change_with_its_front_and_old_and_new_value()
    {
        var device = "audited-" + Guid.NewGuid().ToString("N")[..8];
        await site.OperateAsync("settings", "set", "uid_cash_out", "Ann");
        await site.PushAsync(device, new() { ["cashRewardNotice"] = "5" });
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/settings");
        await tab.Page.GetByLabel("Names, one per line").FillAsync("Ann\nBob");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save uid_cash_out" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is saved");

        await tab.Page.GetByRole(AriaRole.Link, new() { Name = "Audit log" }).ClickAsync();
        var rows = tab.Page.Locator("#audit tbody tr");
        await Assertions.Expect(rows.Filter(new() { HasText = "console" }).First).ToContainTextAsync("Ann,Bob");
        await Assertions.Expect(rows.Filter(new() { HasText = "console" }).First).ToContainTextAsync("token");
        await Assertions.Expect(rows.Filter(new() { HasText = device })).ToContainTextAsync(["endpoint"]);
        await Assertions.Expect(rows.Filter(new() { HasText = device })).ToContainTextAsync(["cashRewardNotice=5"]);
        await Assertions.Expect(rows.Filter(new() { HasText = "command line" }).First).ToContainTextAsync("uid_cash_out");

        await tab.Page.GetByLabel("Action").SelectOptionAsync("gift");
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Show" }).ClickAsync();
        await Assertions.Expect(rows.First).ToContainTextAsync("gift");
        Assert.Equal(0, await rows.Filter(new() { HasText = "remote setting" }).CountAsync());

        // A setting's history restores an earlier value, as a change of its own.
        await tab.GoAsync("/console/settings");
        await tab.Page.Locator("#changes tbody tr", new() { HasText = "uid_cash_out" }).Filter(new() { HasNotText = "Bob" }).First
            .GetByRole(AriaRole.Button, new() { Name = "Restore" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is saved");
        Assert.Contains("\"uid_cash_out\":\"Ann\"", await site.RemoteSettingsAsync(), StringComparison.Ordinal);
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task A_viewer_is_refused_every_change_support_gifts_one_device_only_and_a_new_password_ends_a_session()
    {
        var suffix = Guid.NewGuid().ToString("N")[..6];
        var (viewer, support) = ("vera-" + suffix, "sam-" + suffix);
        await using var admin = await SignedInAsync();
        await admin.GoAsync("/console/operators");
        foreach (var (name, role) in new[] { (viewer, "viewer"), (support, "support") })
        {
            await admin.Page.GetByLabel("Name").FillAsync(name);
            await admin.Page.GetByLabel("Role").SelectOptionAsync(role);
            await admin.Page.GetByLabel("Password").FillAsync("a long password " + name);
            await admin.Page.GetByRole(AriaRole.Button, new() { Name = "Add the operator" }).ClickAsync();
            await Assertions.Expect(admin.Page.GetByRole(AriaRole.Status)).ToContainTextAsync($"{name} is added as {role}.");
        }

        await using var vera = await NamedAsync(viewer);
        Assert.Equal(0, await vera.Page.GetByRole(AriaRole.Link, new() { Name = "Operators" }).CountAsync());
        var before = await site.RemoteSettingsAsync();
        await vera.GoAsync("/console/settings");
        await vera.Page.GetByLabel("New value").FillAsync("9.5");
        await vera.Page.GetByRole(AriaRole.Button, new() { Name = "Save hide_version" }).ClickAsync();
        Assert.Contains("needs administrator rights", await vera.ErrorNextToAsync("hide-version"), StringComparison.Ordinal);
        Assert.Equal(before, await site.RemoteSettingsAsync());
        Assert.Equal(403, (await vera.GoAsync("/console/operators"))!.Status);
        await Assertions.Expect(vera.Page.Locator("#refused")).ToContainTextAsync("needs administrator rights");

        await using var sam = await NamedAsync(support);
        await sam.GoAsync("/console/messages");
        await sam.Page.GetByLabel("Device id").FillAsync("support-" + suffix);
        await sam.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("5");
        await sam.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        await Assertions.Expect(sam.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is queued");
        await sam.Page.GetByLabel("Everyone with a record now").CheckAsync();
        await sam.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("5");
        await sam.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();
        Assert.Contains("needs administrator rights", await sam.ErrorNextToAsync("cash"), StringComparison.Ordinal);

        await admin.GoAsync("/console/operators");
        await admin.Page.GetByLabel("Name").FillAsync(viewer);
        await admin.Page.GetByLabel("Password").FillAsync("another long password");
        await admin.Page.GetByRole(AriaRole.Button, new() { Name = "Change the password" }).ClickAsync();
        await Assertions.Expect(admin.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("has a new password");
        await vera.GoAsync("/console");
        Assert.Contains("/console/sign-in", vera.Page.Url, StringComparison.Ordinal);

        await admin.GoAsync("/console/audit?action=operator");
        await Assertions.Expect(admin.Page.Locator("#audit tbody tr").First).ToContainTextAsync("new password");
        Assert.Empty(admin.Errors);
    }

    private async Task<ConsoleTab> NamedAsync(string name)
    {
        var tab = await ConsoleTab.OpenAsync(site);
        await tab.GoAsync("/console/sign-in");
        await tab.Page.GetByLabel("Name").FillAsync(name);
        await tab.Page.GetByLabel("Password").FillAsync("a long password " + name);
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Sign in as operator" }).ClickAsync();
        await tab.Page.WaitForURLAsync(site.Url + "/console");
        await Assertions.Expect(tab.Page.Locator("#signed-in-as")).ToHaveTextAsync($"{name} ({(name.StartsWith("vera", StringComparison.Ordinal) ? "viewer" : "support")})");
        return tab;
    }

    [BrowserFact]
    public async Task An_expired_session_returns_to_sign_in_and_changes_nothing()
    {
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/settings");
        var before = await site.RemoteSettingsAsync();
        await tab.Page.GetByLabel("New value").FillAsync("7.5");
        site.Clock.Ahead += TimeSpan.FromMinutes(31);
        try
        {
            await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save hide_version" }).ClickAsync();
            await tab.Page.WaitForURLAsync(new Regex("/console/sign-in"));
            await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToHaveTextAsync("Your session ended. Sign in again; nothing was changed.");
        }
        finally
        {
            site.Clock.Ahead -= TimeSpan.FromMinutes(31);
        }
        Assert.Equal(before, await site.RemoteSettingsAsync());
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task A_form_posted_after_the_browser_dropped_its_session_says_so_and_keeps_what_was_typed()
    {
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/settings");
        var before = await site.RemoteSettingsAsync();
        await tab.Page.GetByLabel("New value").FillAsync("7.25");
        // A real browser drops the session cookie when the session ends.
        await tab.Page.Context.ClearCookiesAsync(new() { Name = "catmerge-console" });
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save hide_version" }).ClickAsync();
        await tab.Page.WaitForURLAsync(new Regex("/console/sign-in"));
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToHaveTextAsync("Your session ended. Sign in again; nothing was changed.");

        await tab.Page.GetByLabel("Operator token").FillAsync(site.Token);
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Sign in", Exact = true }).ClickAsync();
        await tab.Page.WaitForURLAsync(new Regex("/console/settings"));
        await Assertions.Expect(tab.Page.GetByLabel("New value")).ToHaveValueAsync("7.25");
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("Your session had ended, so nothing was saved.");
        Assert.Equal(before, await site.RemoteSettingsAsync());

        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Sign out" }).ClickAsync();
        await tab.Page.WaitForURLAsync(site.Url + "/console/sign-in");
        Assert.Equal(0, await tab.Page.GetByRole(AriaRole.Status).CountAsync());
        Assert.Empty(tab.Errors);
    }

    [BrowserFact]
    public async Task A_form_posted_without_its_antiforgery_token_is_refused_and_changes_nothing()
    {
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/settings");
        var before = await site.RemoteSettingsAsync();
        var formToken = await tab.Page.Locator("form[action*='Names'] input[name='form-token']").InputValueAsync();
        var refused = await tab.Requests.PostAsync(site.Url + "/console/settings?handler=Names",
            new() { Form = Form(tab.Requests, ("Names", "Mallory")), MaxRedirects = 0 });
        Assert.Equal(400, refused.Status);
        Assert.Equal(before, await site.RemoteSettingsAsync());

        var accepted = await tab.Requests.PostAsync(site.Url + "/console/settings?handler=Names",
            new() { Form = Form(tab.Requests, ("Names", "Mallory"), ("form-token", formToken)), MaxRedirects = 0 });
        Assert.Equal(302, accepted.Status);
        Assert.Contains("Mallory", await site.RemoteSettingsAsync(), StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task Every_page_fits_a_laptop_and_a_phone_without_errors_and_passes_an_accessibility_scan()
    {
        var shots = Environment.GetEnvironmentVariable("CATMERGE_CONSOLE_SCREENS");
        // Filled tables are the ones that could run wider than a phone.
        for (var i = 0; i < 3; i++)
        {
            await site.UploadAsync($"3f2a9c{i}e7b14d0f8a6c2e91d5b7a40{i}", $"player.{i}@example.com", cheater: i == 1 ? 1 : 0);
        }
        await site.PushAsync("3f2a9c0e7b14d0f8a6c2e91d5b7a400", new() { ["cashRewardNotice"] = "5", ["goldRewardNotice"] = "1.5E+11" });
        await site.PushAsync(null, new() { ["partIpRewardNotice"] = "3" });
        foreach (var (width, scheme) in new[] { (ConsoleTab.LaptopWidth, ColorScheme.Light), (ConsoleTab.PhoneWidth, ColorScheme.Light), (ConsoleTab.LaptopWidth, ColorScheme.Dark) })
        {
            await using var tab = await ConsoleTab.OpenAsync(site, width, scheme: scheme);
            await tab.GoAsync("/console/sign-in");
            await CheckAsync(tab, "sign-in");
            await tab.SignInAsync(site.Token);
            await tab.Page.Keyboard.PressAsync("Tab");
            Assert.Equal("Skip to the page", await tab.Page.EvaluateAsync<string>("document.activeElement.textContent"));
            foreach (var path in Pages)
            {
                await tab.GoAsync(path);
                await CheckAsync(tab, path.Split('?')[0].Replace("/console", "overview", StringComparison.Ordinal).Trim('/').Replace("overview/", "", StringComparison.Ordinal));
            }
            await tab.Page.Locator("#found a").First.ClickAsync();
            await tab.Page.WaitForURLAsync(new Regex("/console/players/[0-9]+$"));
            await CheckAsync(tab, "player");
            await tab.Page.GetByRole(AriaRole.Link, new() { Name = "Delete this record…" }).ClickAsync();
            await CheckAsync(tab, "player-delete");
            // A marked record carries the form that clears the mark.
            await tab.GoAsync("/console/players?search=" + Uri.EscapeDataString("player.1@example.com"));
            await tab.Page.Locator("#found a").First.ClickAsync();
            await Assertions.Expect(tab.Page.GetByLabel("Why the mark is cleared")).ToBeVisibleAsync();
            await CheckAsync(tab, "player-marked");
            Assert.Empty(tab.Errors);
        }

        async Task CheckAsync(ConsoleTab tab, string name)
        {
            var width = tab.Page.ViewportSize!.Width;
            var overflow = await tab.Page.EvaluateAsync<int>("document.documentElement.scrollWidth - window.innerWidth");
            Assert.True(overflow <= 0, $"{name} is {overflow} px wider than a {width} px window");
            var unlabelled = await tab.Page.EvaluateAsync<int>(
                "[...document.querySelectorAll('input:not([type=hidden]), textarea')].filter(e => e.labels.length === 0).length");
            Assert.True(unlabelled == 0, $"{name} has {unlabelled} inputs without a label");
            var scan = await tab.Page.RunAxe();
            Assert.NotEmpty(scan.Passes);
            var faults = scan.Violations.Select(v => $"{v.Id}: {v.Help} ({string.Join(", ", v.Nodes.Select(n => n.Html))})").ToList();
            Assert.True(faults.Count == 0, $"{name} at {width} px{(tab.Dark ? " in dark mode" : "")}: " + string.Join("; ", faults));
            if (shots is { Length: > 0 })
            {
                var dark = tab.Dark ? "-dark" : "";
                await tab.Page.ScreenshotAsync(new() { Path = Path.Combine(shots, $"console-{name}-{width}{dark}.png"), FullPage = true });
            }
        }
    }

    private async Task<ConsoleTab> SignedInAsync()
    {
        var tab = await ConsoleTab.OpenAsync(site);
        await tab.SignInAsync(site.Token);
        return tab;
    }

    private static async Task SaveVersionAsync(ConsoleTab tab, string version)
    {
        await tab.Page.GetByLabel("New value").FillAsync(version);
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Save hide_version" }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("\"hide_version\" is saved");
    }

    private static IFormData Form(IAPIRequestContext requests, params (string Name, string Value)[] fields)
    {
        var form = requests.CreateFormData();
        foreach (var (name, value) in fields)
        {
            form.Set(name, value);
        }
        return form;
    }
}
