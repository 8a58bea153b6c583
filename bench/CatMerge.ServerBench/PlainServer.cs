using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace CatMerge.ServerBench;

/// <summary>
/// The yardstick: a plain minimal API with no checks, no log and no operator parts, running the same reads as the
/// game server on the same database, one pooled connection per request, the way a first version would be written.
/// </summary>
internal sealed class PlainServer : IAsyncDisposable
{
    private const string FetchSql =
        "SELECT id, device_id, advertising_id, cash, cheater, email, gold, level, time_login, time_logout, " +
        "time_first_open, created_at FROM players WHERE device_id = @device_id";

    private const string JackpotSql = "SELECT result FROM jackpot_results WHERE day = @day";

    private readonly WebApplication app;

    private PlainServer(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<PlainServer> StartAsync(Func<DbConnection> connect)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/api/TavrolinUsers/GetUsersByUserName", async (string deviceId, CancellationToken ct) =>
        {
            await using var connection = connect();
            await connection.OpenAsync(ct);
            await using var command = Command(connection, FetchSql, "@device_id", deviceId);
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (!await reader.ReadAsync(ct))
            {
                return Results.Text("""{"status":0,"dataResponse":null}""", "application/json");
            }
            return Results.Json(new
            {
                status = 1,
                dataResponse = new
                {
                    Id = reader.GetInt64(0), DeviceId = reader.GetString(1), AdvertisingId = reader.GetString(2),
                    Cash = reader.GetInt64(3), Cheater = reader.GetInt64(4), Email = reader.GetString(5), Gold = reader.GetString(6),
                    Level = reader.GetInt64(7), TimeLogin = reader.GetString(8), TimeLogout = reader.GetString(9),
                    TimeFirstOpen = reader.GetString(10), CreatedDate = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(11)),
                },
            });
        });
        app.MapGet("/api/TavrolinJackpot/GetJackpotById", async (int id, CancellationToken ct) =>
        {
            var day = DateOnly.FromDateTime(DateTime.UtcNow).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            await using var connection = connect();
            await connection.OpenAsync(ct);
            await using var command = Command(connection, JackpotSql, "@day", day);
            var result = await command.ExecuteScalarAsync(ct) as string;
            return Results.Json(new { status = 1, dataResponse = new { Id = id, Result = result } });
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new PlainServer(app, new Uri(address));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private static DbCommand Command(DbConnection connection, string sql, string name, object value)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
        return command;
    }
}
