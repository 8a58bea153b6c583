using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Ends the session, on the server as well as in the browser; only a posted form (with its antiforgery token) signs out.</summary>
internal sealed class SignOutModel(ConsoleSessions sessions) : ConsolePage
{
    public override string Section => "sign-out";

    public IActionResult OnGet() => LocalRedirect(ConsoleSetup.Root);

    public async Task<IActionResult> OnPostAsync()
    {
        if (User.FindFirst(ConsoleSetup.SessionClaim)?.Value is { } id)
        {
            sessions.End(id);
        }
        await HttpContext.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
        Response.Cookies.Delete(ConsoleSetup.SignedInBefore, ConsoleSetup.SignedInBeforeOptions(Request));
        return LocalRedirect(ConsoleSetup.SignInPath);
    }
}
