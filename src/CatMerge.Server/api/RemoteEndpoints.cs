using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace CatMerge.Server.Api;

/// <summary>The remote settings and the pushed messages, as the game fetches them.</summary>
internal static class RemoteEndpoints
{
    public const string SettingsPath = "/api/remote-settings";
    public const string MessagesPath = "/api/messages";

    /// <summary>The poll's key for the message ids the game has saved; a game that sends it is handed the rest again until it names them.</summary>
    public const string HeldKey = "Held";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(SettingsPath, async (SettingsStore settings, CancellationToken ct) =>
            Results.Json(new SettingsAnswer(await settings.ListAsync(ct))));
        app.MapGet(MessagesPath, TakeMessagesAsync);
    }

    private static async Task<IResult> TakeMessagesAsync(HttpRequest request, MessageStore messages, CancellationToken ct)
    {
        var query = new QueryReader(request.Query);
        var deviceId = query.DeviceId("DeviceId");
        var held = query.MessageIds(HeldKey, MessageStore.MaxHeldPerPoll);
        if (query.Error is { } error)
        {
            return Answers.Bad(error);
        }
        return Results.Json(MessagesAnswer.From(held is null
            ? await messages.TakeAsync(deviceId, ct)
            : await messages.HoldAndTakeAsync(deviceId, held, ct)));
    }
}
