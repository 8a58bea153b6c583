using System.Globalization;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.Filters;
using Microsoft.AspNetCore.Mvc.ModelBinding;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Primitives;

namespace CatMerge.Server.OperatorConsole;

/// <summary>What every console page shares: which menu entry it is, and the messages shown next to its fields.</summary>
internal abstract class ConsolePage : PageModel
{
    /// <summary>The menu entry to mark as the current page.</summary>
    public abstract string Section { get; }

    /// <summary>The first fault of a field, to show next to it; empty when it has none.</summary>
    public string ErrorOf(string field) =>
        ModelState.TryGetValue(field, out var entry) && entry.Errors.Count > 0 ? entry.Errors[0].ErrorMessage : "";

    /// <summary>"true" for a field with a fault, else nothing, for its aria-invalid attribute.</summary>
    public string? Invalid(string field) => ErrorOf(field).Length > 0 ? "true" : null;

    protected void Fault(string field, string message) => ModelState.AddModelError(field, message);

    /// <summary>The signed-in operator, as the audit log names whoever makes a change through the console.</summary>
    protected Actor Operator => new(User.Identity?.Name ?? Actor.TokenName, Actor.Console,
        User.FindFirst(System.Security.Claims.ClaimTypes.Role)?.Value ?? OperatorRole.Viewer);

    /// <summary>Whether the signed-in operator may change everything, for the menu.</summary>
    public bool IsAdministrator => User.IsInRole(OperatorRole.Administrator);

    /// <summary>Set when the page shows again what was typed into a form posted after the session had ended.</summary>
    public bool Restored { get; private set; }

    public override async Task OnPageHandlerExecutionAsync(PageHandlerExecutingContext context, PageHandlerExecutionDelegate next)
    {
        var executed = await next();
        // After the page's own handler, so the typed values win over the stored ones it loaded; only for a signed-in
        // operator, so the sign-in page passes the id on without using it up.
        if (executed.Exception is null && executed.Result is null or PageResult && HttpMethods.IsGet(Request.Method)
            && User.Identity?.IsAuthenticated == true
            && Request.Query["kept"] is [{ } id] && HttpContext.RequestServices.GetRequiredService<KeptForms>().Take(id) is { } fields)
        {
            var values = new FormValueProvider(BindingSource.Form,
                new FormCollection(fields.ToDictionary(field => field.Key, field => new StringValues(field.Value), StringComparer.Ordinal)),
                CultureInfo.InvariantCulture);
            Restored = await TryUpdateModelAsync(this, GetType(), "", values,
                property => property.ContainerType?.GetProperty(property.PropertyName!)?.IsDefined(typeof(BindPropertyAttribute), true) == true);
        }
    }
}
