using System.Security.Claims;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// The operator console under <see cref="Root"/>: server-rendered Razor Pages behind a sign-in with the
/// operator token. Its cookies, headers and pages stay under that path; the game's endpoints never see them.
/// </summary>
internal static class ConsoleSetup
{
    public const string Root = "/console";
    public const string SignInPath = Root + "/sign-in";
    public const string SessionCookie = "catmerge-console";
    public const string FormCookie = "catmerge-console-form";

    /// <summary>
    /// A cookie that only says "this browser was signed in", kept well past a session's end: the session cookie is
    /// gone once its session is, so without this the sign-in page could not tell an ended session from a first visit.
    /// </summary>
    public const string SignedInBefore = "catmerge-console-was";

    public const string FormFieldName = "form-token";

    /// <summary>The claim that carries the session's id, which <see cref="ConsoleSessions"/> must still hold.</summary>
    public const string SessionClaim = ClaimTypes.Sid;

    private const string AuthenticationMiddlewareSet = "__AuthenticationMiddlewareSet";
    private const string AuthorizationMiddlewareSet = "__AuthorizationMiddlewareSet";

    /// <summary>A session ends this long after the operator's last page.</summary>
    public static readonly TimeSpan SessionLength = TimeSpan.FromMinutes(30);

    public static void AddServices(IServiceCollection services, string? token)
    {
        services.AddSingleton(new ConsoleToken(token));
        services.AddSingleton<SignInThrottle>();
        services.AddSingleton<ConsoleReads>();
        services.AddSingleton<PlayerListing>();
        services.AddSingleton<ServerStart>();
        services.AddSingleton<ConsoleSessions>();
        services.AddSingleton<KeptForms>();
        services.AddDataProtection();
        services.Configure<KeyManagementOptions>(options => options.XmlRepository = new MemoryKeys());
        services.AddAntiforgery(options =>
        {
            options.Cookie.Name = FormCookie;
            options.Cookie.Path = Root;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.HttpOnly = true;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            options.FormFieldName = FormFieldName;
            // The console's own headers forbid framing for every page, with or without a form.
            options.SuppressXFrameOptionsHeader = true;
        });
        var framework = services.Last(service => service.ServiceType == typeof(IAntiforgery));
        services.Remove(framework);
        services.AddSingleton<IAntiforgery>(provider => new QuietAntiforgery(
            (IAntiforgery)ActivatorUtilities.CreateInstance(provider, framework.ImplementationType!), FormCookie,
            provider.GetRequiredService<ILogger<QuietAntiforgery>>()));
        services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(options =>
        {
            options.Cookie.Name = SessionCookie;
            options.Cookie.Path = Root;
            options.Cookie.HttpOnly = true;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            options.ExpireTimeSpan = SessionLength;
            options.SlidingExpiration = true;
            options.LoginPath = SignInPath;
            options.AccessDeniedPath = SignInPath;
            options.ReturnUrlParameter = "back";
            // Back to the page only, not its query: a search may hold an e-mail address, which the request
            // log of the sign-in page would otherwise show.
            // The cookie alone is not enough: its session must still be open on the server, so a copy of it is
            // worth nothing once its operator signed out.
            options.Events.OnValidatePrincipal = async context =>
            {
                var services = context.HttpContext.RequestServices;
                var sessions = services.GetRequiredService<ConsoleSessions>();
                var id = context.Principal?.FindFirst(SessionClaim)?.Value;
                var name = context.Principal?.Identity?.Name;
                if (id is null || name is null || !sessions.Holds(id, name, out var stamp))
                {
                    context.RejectPrincipal();
                    return;
                }
                if (stamp is not null
                    && await services.GetRequiredService<OperatorActions>().FindOperatorAsync(name, context.HttpContext.RequestAborted) is var account
                    && (account is null || ConsoleSessions.StampOf(account) != stamp))
                {
                    sessions.End(id);
                    context.RejectPrincipal();
                }
            };
            options.Events.OnRedirectToLogin = async context =>
            {
                var request = context.Request;
                var target = SignInPath + "?back=" + Uri.EscapeDataString(request.PathBase + request.Path);
                // A form posted after the session ended changes nothing; what was typed is kept for the page to
                // show again once its operator has signed in.
                if (HttpMethods.IsPost(request.Method) && request.HasFormContentType && await FieldsOfAsync(request) is { Count: > 0 } fields)
                {
                    target += "&kept=" + context.HttpContext.RequestServices.GetRequiredService<KeptForms>().Keep(fields);
                }
                context.Response.Redirect(target);
            };
        });
        services.AddAuthorization();
        services.AddRazorPages(options =>
        {
            options.RootDirectory = "/console/pages";
            options.Conventions.AuthorizeFolder("/");
            options.Conventions.AllowAnonymousToPage("/SignIn");
        }).AddMvcOptions(options =>
        {
            options.SuppressImplicitRequiredAttributeForNonNullableReferenceTypes = true;
            options.ModelMetadataDetailsProviders.Add(new KeepEmptyTexts());
        });
    }

    private static async Task<Dictionary<string, string>?> FieldsOfAsync(HttpRequest request)
    {
        try
        {
            var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
            return form.Where(field => field.Key != FormFieldName).ToDictionary(field => field.Key, field => field.Value.ToString(), StringComparer.Ordinal);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The options of the cookie that remembers a browser was signed in.</summary>
    public static CookieOptions SignedInBeforeOptions(HttpRequest request) => new()
    {
        Path = Root,
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = request.IsHttps,
        MaxAge = TimeSpan.FromDays(7),
    };

    public static void Map(WebApplication app)
    {
        // Sign-in and access checks run for the console's paths only, after the request log (so a redirect to
        // sign-in is logged too); the game's requests, thousands a second, skip them. The host would otherwise
        // add both at the very start of the pipeline for every request, as it does when it finds them in no
        // pipeline: these marks, the ones UseAuthentication and UseAuthorization leave, say they are in one.
        app.UseWhen(context => context.Request.Path.StartsWithSegments(Root), console =>
        {
            console.UseMiddleware<ConsoleHeaders>();
            console.UseMiddleware<ConsoleForms>();
            console.UseAuthentication();
            console.UseAuthorization();
        });
        // The uptime counts from here, the server's start, not from whenever the overview is first opened.
        app.Services.GetRequiredService<ServerStart>();
        var pipeline = (IApplicationBuilder)app;
        pipeline.Properties[AuthenticationMiddlewareSet] = true;
        pipeline.Properties[AuthorizationMiddlewareSet] = true;
        app.MapGet(Root + "/console.css", () => Results.Text(ConsoleAssets.Css, "text/css; charset=utf-8"));
        app.MapGet(Root + "/icon.svg", () => Results.Text(ConsoleAssets.Icon, "image/svg+xml"));
        app.MapRazorPages();
    }
}
