using System.Globalization;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace CatMerge.Server.Api;

/// <summary>The four requests the game sends, with the paths and query keys it uses; an insert may carry withdrawal requests.</summary>
internal static class GameEndpoints
{
    public const string UserFetchPath = "/api/TavrolinUsers/GetUsersByUserName";
    public const string InsertPath = "/api/TavrolinUsers/InsertUsers";
    public const string UpdatePath = "/api/TavrolinUsers/UpdateUsers";
    public const string JackpotPath = "/api/TavrolinJackpot/GetJackpotById";

    /// <summary>The insert's last key, only there when the upload carries withdrawal requests not yet acknowledged.</summary>
    public const string WithdrawalsKey = "Withdrawals";

    // The update request writes "&DeviceId = ", so its key carries the blank before the equals sign.
    private const string UpdateDeviceIdKey = "DeviceId ";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(UserFetchPath, FetchAsync);
        app.MapGet(InsertPath, InsertAsync);
        app.MapGet(UpdatePath, UpdateAsync);
        app.MapGet(JackpotPath, JackpotAsync);
    }

    private static async Task<IResult> FetchAsync(HttpRequest request, PlayerStore players, CancellationToken ct)
    {
        var query = new QueryReader(request.Query);
        query.Integer("Id", int.MinValue, int.MaxValue);
        var deviceId = query.DeviceId("DeviceId");
        query.Text("AdvertisingId", QueryReader.MaxAdvertisingIdLength);
        if (query.Error is { } error)
        {
            return Answers.Bad(error);
        }
        var player = await players.FetchForGameAsync(deviceId, ct);
        return player is null ? Answers.NoRecord() : Results.Json(new UserAnswer(Answers.Found, UserData.From(player)));
    }

    private static async Task<IResult> InsertAsync(HttpRequest request, PlayerStore players, CancellationToken ct)
    {
        var query = new QueryReader(request.Query);
        var fields = PlayerQuery.Read(query, "DeviceId");
        var withdrawals = query.Withdrawals(WithdrawalsKey);
        if (query.Error is { } error)
        {
            return Answers.Bad(error);
        }
        var stored = await players.UpsertAsync(fields, withdrawals, ct);
        return Results.Json(new UserAnswer(Answers.Found, UserData.From(stored)));
    }

    private static async Task<IResult> UpdateAsync(HttpRequest request, PlayerStore players, CancellationToken ct)
    {
        var query = new QueryReader(request.Query);
        var id = query.Integer("Id", 0, int.MaxValue);
        var fields = PlayerQuery.Read(query, UpdateDeviceIdKey);
        if (query.Error is { } error)
        {
            return Answers.Bad(error);
        }
        var stored = await players.UpdateAsync(id, fields, ct);
        return stored is null ? Answers.NoRecord() : Results.Json(new UserAnswer(Answers.Found, UserData.From(stored)));
    }

    private static async Task<IResult> JackpotAsync(HttpRequest request, JackpotStore jackpot, TimeProvider clock, CancellationToken ct)
    {
        var query = new QueryReader(request.Query);
        var day = query.Integer("Id", 1, 31);
        if (query.Error is { } error)
        {
            return Answers.Bad(error);
        }
        if (JackpotCalendar.DateOf(day, clock.GetUtcNow()) is not { } date)
        {
            return Answers.NoRecord();
        }
        var result = await jackpot.GetOrDrawAsync(date, ct);
        var id = long.Parse(date.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return Results.Json(new JackpotAnswer(Answers.Found, new JackpotData(id, result)));
    }
}
