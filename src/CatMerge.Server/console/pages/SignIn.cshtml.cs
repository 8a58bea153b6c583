using System.Globalization;
using System.Security.Claims;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Signs the operator in with the operator token; wrong tokens from one address are slowed down.</summary>
internal sealed class SignInModel(ConsoleToken token, SignInThrottle throttle, ConsoleSessions sessions, Operations.OperatorActions actions) : ConsolePage
{
    public override string Section => "sign-in";

    public bool IsOn => token.IsOn;

    /// <summary>Set when the browser still carried a session cookie that no longer holds.</summary>
    public bool Expired { get; private set; }

    [BindProperty] public string Token { get; set; } = "";

    /// <summary>A named operator's name; empty when signing in with the operator token.</summary>
    [BindProperty] public string Name { get; set; } = "";

    [BindProperty] public string Password { get; set; } = "";

    /// <summary>The console page to return to, kept only when it is one of the console's own.</summary>
    [BindProperty(SupportsGet = true)] public string? Back { get; set; }

    /// <summary>The id of a form posted after the session ended, whose values the page shows again after sign-in.</summary>
    [BindProperty(SupportsGet = true)] public string? Kept { get; set; }

    public IActionResult OnGet()
    {
        if (User.Identity?.IsAuthenticated == true)
        {
            return LocalRedirect(SafeBack());
        }
        Expired = Kept is not null || Request.Cookies.ContainsKey(ConsoleSetup.SessionCookie) || Request.Cookies.ContainsKey(ConsoleSetup.SignedInBefore);
        return Page();
    }

    public async Task<IActionResult> OnPostAsync()
    {
        if (!token.IsOn)
        {
            return Page();
        }
        var address = HttpContext.Connection.RemoteIpAddress;
        var wait = throttle.WaitFor(address);
        if (wait > TimeSpan.Zero)
        {
            Fault(nameof(Token), string.Create(CultureInfo.InvariantCulture,
                $"Too many wrong tokens. Try again in {Math.Ceiling(wait.TotalSeconds)} seconds."));
            return Page();
        }
        // A token pasted with a blank or line break at an end is still the token.
        if (string.IsNullOrEmpty(Token) || !(token.Matches(Token) || token.Matches(Token.Trim())))
        {
            throttle.Failed(address);
            Fault(nameof(Token), "That is not the operator token.");
            return Page();
        }
        throttle.Succeeded(address);
        await SignInAsAsync(Actor.TokenName, OperatorRole.Administrator);
        return LocalRedirect(SafeBack() + (Kept is { Length: > 0 } kept ? "?kept=" + Uri.EscapeDataString(kept) : ""));
    }

    /// <summary>Signs a named operator in with their password; wrong ones are slowed down as wrong tokens are.</summary>
    public async Task<IActionResult> OnPostNamedAsync(CancellationToken ct)
    {
        if (!token.IsOn)
        {
            return Page();
        }
        var address = HttpContext.Connection.RemoteIpAddress;
        var wait = throttle.WaitFor(address);
        if (wait > TimeSpan.Zero)
        {
            Fault(nameof(Password), string.Create(CultureInfo.InvariantCulture,
                $"Too many wrong passwords. Try again in {Math.Ceiling(wait.TotalSeconds)} seconds."));
            return Page();
        }
        if (await actions.CheckPasswordAsync(Name.Trim(), Password, ct) is not { } account)
        {
            throttle.Failed(address);
            Fault(nameof(Password), "That name and password do not match.");
            return Page();
        }
        throttle.Succeeded(address);
        await SignInAsAsync(account.Name, account.Role, ConsoleSessions.StampOf(account));
        return LocalRedirect(SafeBack() + (Kept is { Length: > 0 } kept ? "?kept=" + Uri.EscapeDataString(kept) : ""));
    }

    private async Task SignInAsAsync(string name, string role, string? stamp = null)
    {
        var operatorIdentity = new ClaimsIdentity(
            [new Claim(ClaimTypes.Name, name), new Claim(ClaimTypes.Role, role), new Claim(ConsoleSetup.SessionClaim, sessions.Open(name, stamp))],
            CookieAuthenticationDefaults.AuthenticationScheme);
        await HttpContext.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, new ClaimsPrincipal(operatorIdentity),
            new AuthenticationProperties { IsPersistent = true });
        Response.Cookies.Append(ConsoleSetup.SignedInBefore, "1", ConsoleSetup.SignedInBeforeOptions(Request));
    }

    private string SafeBack() =>
        Back is { Length: > 0 } back && Url.IsLocalUrl(back) && back.StartsWith(ConsoleSetup.Root, StringComparison.Ordinal)
            && !back.StartsWith(ConsoleSetup.SignInPath, StringComparison.Ordinal)
            ? back
            : ConsoleSetup.Root;
}
