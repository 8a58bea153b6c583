using Microsoft.AspNetCore.Mvc.RazorPages;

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
}
