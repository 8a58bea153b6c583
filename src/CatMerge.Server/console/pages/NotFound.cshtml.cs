using Microsoft.AspNetCore.Http;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Any console address without a page: a 404 that still carries the menu, for a signed-in operator only.</summary>
internal sealed class NotFoundModel : ConsolePage
{
    public override string Section => "";

    public string Path { get; private set; } = "";

    public void OnGet()
    {
        Path = Request.Path.Value ?? "";
        Response.StatusCode = StatusCodes.Status404NotFound;
    }
}
