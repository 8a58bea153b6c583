using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace CatMerge.Tests.OperatorConsole;

/// <summary>A gift's send time, expiry and cancel as an operator meets them in the console's queue.</summary>
public sealed partial class ConsoleTests
{
    [BrowserFact]
    public async Task A_timed_gift_waits_then_expires_and_an_uncollected_one_is_cancelled_only_after_confirming()
    {
        var device = "timed-" + Guid.NewGuid().ToString("N");
        await using var tab = await SignedInAsync();
        await tab.GoAsync("/console/messages");
        await tab.Page.GetByLabel("Device id").FillAsync(device);
        await tab.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("5");
        await tab.Page.GetByLabel("Send at (UTC)").FillAsync("next monday");
        await QueueAsync(tab);
        Assert.Equal("Send at must be a time in UTC such as 2027-01-05 14:30.", await tab.ErrorNextToAsync("send-at"));
        Assert.Equal("5", await tab.Page.GetByLabel("Cash", new() { Exact = true }).InputValueAsync());

        var now = site.Clock.GetUtcNow();
        await tab.Page.GetByLabel("Send at (UTC)").FillAsync(Utc(now.AddMinutes(10)));
        await tab.Page.GetByLabel("Expires (UTC)").FillAsync(Utc(now.AddMinutes(5)));
        await QueueAsync(tab);
        Assert.Equal("Expires must be later than Send at and at most a year ahead.", await tab.ErrorNextToAsync("expires-at"));
        await tab.Page.GetByLabel("Expires (UTC)").FillAsync(Utc(now.AddMinutes(20)));
        await QueueAsync(tab);
        var timed = tab.Page.Locator("#queue tbody tr").First;
        await Assertions.Expect(timed).ToContainTextAsync("sends " + Utc(now.AddMinutes(10)));
        await Assertions.Expect(timed).ToContainTextAsync("0 / 1");

        // Cancelled from its confirmation, and never handed out after.
        await QueuePlainAsync(tab, device);
        var plain = tab.Page.Locator("#queue tbody tr").First;
        var plainId = await plain.Locator("td").First.InnerTextAsync();
        await plain.GetByRole(AriaRole.Link, new() { Name = "Cancel message " + plainId }).ClickAsync();
        await Assertions.Expect(tab.Page.Locator("#cancel-text")).ToContainTextAsync("5 cash to " + device);
        Assert.Equal("0 / 1", await plain.Locator("td[data-label=Collected]").InnerTextAsync());
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Cancel message " + plainId }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync($"Message {plainId} is cancelled");
        await Assertions.Expect(plain).ToContainTextAsync(new Regex("cancelled 20[0-9-]+ [0-9:]+ UTC"));
        Assert.Equal(0, await plain.GetByRole(AriaRole.Link).CountAsync());
        Assert.Equal("[]", await HandedOutAsync(device));

        // A device that collects it while the operator confirms keeps it: the cancel is refused and says why.
        await QueuePlainAsync(tab, device);
        var raced = tab.Page.Locator("#queue tbody tr").First;
        var racedId = await raced.Locator("td").First.InnerTextAsync();
        await raced.GetByRole(AriaRole.Link, new() { Name = "Cancel message " + racedId }).ClickAsync();
        Assert.Contains("\"id\":" + racedId, await HandedOutAsync(device), StringComparison.Ordinal);
        await HandedOutAsync(device, held: racedId);
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Cancel message " + racedId }).ClickAsync();
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Alert)).ToHaveTextAsync(
            $"Message {racedId} cannot be cancelled: 1 device has collected it already, and a collected gift is the player's.");
        await Assertions.Expect(tab.Page.Locator("#message-" + racedId)).ToContainTextAsync("1 / 1");

        site.Clock.Ahead += TimeSpan.FromMinutes(15);
        try
        {
            await tab.Page.ReloadAsync();
            var row = tab.Page.Locator("#queue tbody tr", new() { HasText = Utc(now.AddMinutes(20)) });
            await Assertions.Expect(row).ToContainTextAsync("open until " + Utc(now.AddMinutes(20)));
            site.Clock.Ahead += TimeSpan.FromMinutes(10);
            await tab.Page.ReloadAsync();
            await Assertions.Expect(row).ToContainTextAsync("expired " + Utc(now.AddMinutes(20)));
            Assert.Equal("[]", await HandedOutAsync(device));
        }
        finally
        {
            site.Clock.Ahead -= TimeSpan.FromMinutes(25);
        }
        Assert.Empty(tab.Errors);
    }

    private static async Task QueueAsync(ConsoleTab tab) =>
        await tab.Page.GetByRole(AriaRole.Button, new() { Name = "Queue the message" }).ClickAsync();

    private static async Task QueuePlainAsync(ConsoleTab tab, string device)
    {
        await tab.GoAsync("/console/messages");
        await tab.Page.GetByLabel("Device id").FillAsync(device);
        await tab.Page.GetByLabel("Cash", new() { Exact = true }).FillAsync("5");
        await QueueAsync(tab);
        await Assertions.Expect(tab.Page.GetByRole(AriaRole.Status)).ToContainTextAsync("is queued");
    }

    private static string Utc(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";

    /// <summary>The messages the server hands the device now, as a game that names <paramref name="held"/> as saved.</summary>
    private async Task<string> HandedOutAsync(string device, string held = "")
    {
        using var http = new HttpClient();
        var body = await http.GetStringAsync($"{site.Url}/api/messages?DeviceId={Uri.EscapeDataString(device)}&Held={held}");
        return System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("messages").GetRawText();
    }
}
