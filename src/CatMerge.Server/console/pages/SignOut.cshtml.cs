using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Ends the session; only a posted form (with its antiforgery token) signs out.</summary>
internal sealed class SignOutModel : ConsolePage
{
    public override string Section => "sign-out";

    public IActionResult OnGet() => LocalRedirect(ConsoleSetup.Root);

    public async Task<IActionResult> OnPostAsync()
    {
        await HttpContext.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
        return LocalRedirect(ConsoleSetup.SignInPath);
    }
}
