using Microsoft.Playwright;

namespace CatMerge.Tests.OperatorConsole;

/// <summary>
/// One browser tab on the console, in a context of its own (its own cookies). It collects every error the
/// page reports (console errors, failed loads, blocked content), which the test checks at the end.
/// </summary>
public sealed class ConsoleTab : IAsyncDisposable
{
    public const int LaptopWidth = 1280;
    public const int PhoneWidth = 390;
    private const float Patience = 30_000;

    private readonly IBrowserContext context;
    private readonly string url;

    private ConsoleTab(IBrowserContext context, IPage page, string url, bool dark)
    {
        this.context = context;
        Dark = dark;
        this.url = url;
        Page = page;
        page.Console += (_, message) =>
        {
            if (message.Type is "error" or "warning")
            {
                Errors.Add(message.Text);
            }
        };
        page.PageError += (_, error) => Errors.Add(error);
    }

    public IPage Page { get; }

    /// <summary>Whether the browser asks for dark pages.</summary>
    public bool Dark { get; }

    public List<string> Errors { get; } = [];

    public IAPIRequestContext Requests => context.APIRequest;

    public static async Task<ConsoleTab> OpenAsync(ConsoleSite site, int width = LaptopWidth, string? url = null, ColorScheme scheme = ColorScheme.Light)
    {
        var context = await site.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = width == PhoneWidth ? 844 : 800 },
            ColorScheme = scheme,
        });
        var page = await context.NewPageAsync();
        // Generous: a busy machine (other builds, the headless games) slows the browser, never a passing check.
        page.SetDefaultTimeout(Patience);
        Assertions.SetDefaultExpectTimeout(Patience);
        return new ConsoleTab(context, page, url ?? site.Url, scheme == ColorScheme.Dark);
    }

    public async Task<IResponse?> GoAsync(string path) => await Page.GotoAsync(url + path);

    /// <summary>
    /// Signs in through the form and waits for the redirect to the overview. A sign-in that does not get there fails
    /// with what the page asked for and got meanwhile, so a slow one shows whether the server or the browser waited.
    /// </summary>
    public async Task SignInAsync(string token)
    {
        await GoAsync("/console");
        if (Page.Url == url + "/console")
        {
            return;
        }

        var seen = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Note(string what)
        {
            lock (seen)
            {
                seen.Add($"{clock.ElapsedMilliseconds} ms {what}");
            }
        }

        void Asked(object? sender, IRequest request) => Note($"{request.Method} {request.Url}");
        void Answered(object? sender, IResponse response) => Note($"{response.Status} {response.Url}");
        void Moved(object? sender, IFrame frame) => Note($"at {frame.Url}");
        Page.Request += Asked;
        Page.Response += Answered;
        Page.FrameNavigated += Moved;
        try
        {
            await Page.GetByLabel("Operator token").FillAsync(token);
            await Page.GetByRole(AriaRole.Button, new() { Name = "Sign in", Exact = true }).ClickAsync();
            await Page.WaitForURLAsync(url + "/console", new() { WaitUntil = WaitUntilState.Commit });
        }
        catch (TimeoutException e)
        {
            lock (seen)
            {
                Assert.Fail($"the sign-in never reached the overview ({e.Message}); the page is at {Page.Url}; meanwhile: {string.Join(" | ", seen)}");
            }
        }
        finally
        {
            Page.Request -= Asked;
            Page.Response -= Answered;
            Page.FrameNavigated -= Moved;
        }
    }

    /// <summary>The text of the message next to a field, found through the field's own description.</summary>
    public Task<string> ErrorNextToAsync(string fieldId) => Page.Locator($"#{fieldId}-error").InnerTextAsync();

    public async ValueTask DisposeAsync() => await context.DisposeAsync();
}
