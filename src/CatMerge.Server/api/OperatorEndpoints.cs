using System.Text.Json;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace CatMerge.Server.Api;

/// <summary>The operator's endpoints. They exist only when an operator token is configured.</summary>
internal static class OperatorEndpoints
{
    // The endpoints sign in with the operator token alone.
    private static readonly Actor Caller = Actor.Token(Actor.Endpoint);

    public const string Root = "/api/operator";

    public static void Map(IEndpointRouteBuilder app, string token)
    {
        var group = app.MapGroup(Root).AddEndpointFilter(new OperatorTokenFilter(token));
        group.MapPut("/jackpot/{day}", SetJackpotAsync);
        group.MapPut("/remote-settings", SetSettingsAsync);
        group.MapPost("/messages", QueueMessageAsync);
        group.MapGet("/messages", ListMessagesAsync);
        group.MapPost("/messages/{id:long}/cancel", CancelMessageAsync);
        group.MapGet("/players", ListPlayersAsync);
        group.MapGet("/players/{deviceId}/withdrawals", ListWithdrawalsAsync);
        group.MapGet("/players/{deviceId}/export", ExportPlayerAsync);
        group.MapPost("/players/{deviceId}/clear-mark", ClearMarkAsync);
        group.MapDelete("/players/{deviceId}", DeletePlayerAsync);
        group.MapGet("/gift-caps", GiftCapsAsync);
        group.MapPut("/gift-caps", SetGiftCapsAsync);
    }

    private static async Task<IResult> GiftCapsAsync(OperatorActions actions, CancellationToken ct)
    {
        var caps = await actions.GiftCapsAsync(ct);
        return Results.Json(new GiftCapsAnswer(caps.Cash, caps.Gold));
    }

    private static Task<IResult> SetGiftCapsAsync(HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            using var body = await ReadBodyAsync(request, ct);
            var caps = await actions.SetGiftCapsAsync(TextOf(body.RootElement, "cash"), TextOf(body.RootElement, "gold"), Caller, ct);
            return Results.Json(new GiftCapsAnswer(caps.Cash, caps.Gold));
        });

    private static Task<IResult> SetJackpotAsync(string day, HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            using var body = await ReadBodyAsync(request, ct);
            var result = TextOf(body.RootElement, "result") ?? throw new BadInputException("Give the winning number as \"result\".");
            await actions.SetJackpotAsync(day, result, Caller, ct);
            return Results.Json(new JackpotSet(day, result));
        });

    private static Task<IResult> SetSettingsAsync(HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            using var body = await ReadBodyAsync(request, ct);
            var values = TextsOf(body.RootElement);
            return Results.Json(new SettingsAnswer(await actions.SetSettingsAsync(values, Caller, ct)));
        });

    private static Task<IResult> QueueMessageAsync(HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            using var body = await ReadBodyAsync(request, ct);
            var deviceId = TextOf(body.RootElement, "deviceId");
            if (!body.RootElement.TryGetProperty("data", out var data))
            {
                throw new BadInputException("Give the message's keys and values as \"data\".");
            }
            var id = await actions.QueueMessageAsync(deviceId, TextsOf(data),
                TextOf(body.RootElement, "sendAt"), TextOf(body.RootElement, "expiresAt"), Caller, ct);
            return Results.Json(new MessageQueued(id, deviceId));
        });

    private static Task<IResult> ListMessagesAsync(HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            var query = new QueryReader(request.Query);
            var limit = request.Query.ContainsKey("limit") ? query.Integer("limit", 1, OperatorActions.MaxListLimit) : 100;
            var before = request.Query.ContainsKey("before") ? query.Integer("before", 1, int.MaxValue) : int.MaxValue;
            if (query.Error is { } error)
            {
                throw new BadInputException(error);
            }
            return Results.Json(MessageList.From(await actions.ListMessagesAsync(limit, ct, before), actions.Now));
        });

    private static Task<IResult> CancelMessageAsync(long id, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            await actions.CancelMessageAsync(id, Caller, ct);
            return Results.Json(new MessageCancelled(id, true));
        });

    private static Task<IResult> ListPlayersAsync(HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            // "after" pages by the last record id shown; "offset" (a count of records to skip) is kept for the scripts that use it.
            var query = new QueryReader(request.Query);
            var byOffset = request.Query.ContainsKey("offset");
            var byAfter = request.Query.ContainsKey("after");
            var offset = byOffset ? query.Integer("offset", 0, int.MaxValue) : 0;
            var after = byAfter ? query.WholeNumber("after", 0, long.MaxValue) : 0;
            var limit = request.Query.ContainsKey("limit") ? query.Integer("limit", 1, OperatorActions.MaxListLimit) : 100;
            if (query.Error is { } error)
            {
                throw new BadInputException(error);
            }
            if (byOffset && byAfter)
            {
                throw new BadInputException("Give either after (the last record id of the page before) or offset, not both.");
            }
            var players = byOffset ? await actions.ListPlayersAsync(offset, limit, ct) : await actions.ListPlayersAfterAsync(after, limit, ct);
            return Results.Json(new PlayerList(UserData.Whole(players)));
        });

    private static Task<IResult> ListWithdrawalsAsync(string deviceId, HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            var query = new QueryReader(request.Query);
            var limit = request.Query.ContainsKey("limit") ? query.Integer("limit", 1, OperatorActions.MaxListLimit) : OperatorActions.MaxListLimit;
            if (query.Error is { } error)
            {
                throw new BadInputException(error);
            }
            return Results.Json(WithdrawalList.From(deviceId, await actions.ListWithdrawalsAsync(deviceId, limit, ct)));
        });

    private static Task<IResult> ExportPlayerAsync(string deviceId, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () => Results.Text(PlayerExportJson.Write(await actions.ExportPlayerAsync(deviceId, Caller, ct)), "application/json; charset=utf-8"));

    private static Task<IResult> ClearMarkAsync(string deviceId, HttpRequest request, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            using var body = await ReadBodyAsync(request, ct);
            var reason = TextOf(body.RootElement, "reason") ?? throw new BadInputException("Give the reason as \"reason\".");
            await actions.ClearMarkAsync(deviceId, reason, Caller, ct);
            return Results.Json(new MarkCleared(deviceId, reason.Trim()));
        });

    private static Task<IResult> DeletePlayerAsync(string deviceId, OperatorActions actions, CancellationToken ct) =>
        Guarded(async () =>
        {
            var deleted = await actions.DeletePlayerAsync(deviceId, Caller, ct);
            return Results.Json(new PlayerDeleted(deviceId, deleted.Withdrawals, deleted.GiftsToIt, deleted.GiftsToEveryoneCollected));
        });

    private static async Task<IResult> Guarded(Func<Task<IResult>> action)
    {
        try
        {
            return await action();
        }
        catch (BadInputException e)
        {
            return Answers.Bad(e.Message);
        }
    }

    private static async Task<JsonDocument> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        try
        {
            var document = await JsonDocument.ParseAsync(request.Body, cancellationToken: ct);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                throw new BadInputException("The body must be a JSON object.");
            }
            return document;
        }
        catch (JsonException)
        {
            throw new BadInputException("The body is not valid JSON.");
        }
    }

    private static string? TextOf(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) ? Text(name, value) : null;

    private static Dictionary<string, string> TextsOf(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new BadInputException("Expected a JSON object of names and values.");
        }
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            texts[property.Name] = Text(property.Name, property.Value)
                ?? throw new BadInputException($"'{property.Name}' must have a value.");
        }
        return texts;
    }

    // Values are texts for the game; a plain JSON number is taken as its own text.
    private static string? Text(string name, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.Null => null,
        _ => throw new BadInputException($"'{name}' must be a text or a number."),
    };
}
