using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using CatMerge.Server;
using CatMerge.Services;

namespace CatMerge.Tests.Online;

/// <summary>
/// The real game server, in this process on a loopback port with a temporary SQLite file. The shared one runs on
/// the system clock; <see cref="StartNow"/> starts one of a test's own on a clock and address it chooses.
/// </summary>
public sealed class OnlineServer : IAsyncLifetime, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "catmerge-online-" + Guid.NewGuid().ToString("N"));
    private readonly string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
    private readonly HttpClient http = new();
    private readonly TimeProvider clock;
    private readonly string address;
    private GameServerHost? host;
    private int stopped;

    public OnlineServer()
        : this(TimeProvider.System, "http://127.0.0.1:0")
    {
    }

    private OnlineServer(TimeProvider clock, string address)
    {
        this.clock = clock;
        this.address = address;
    }

    public string Url => host!.BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>A server of one test's own, on <paramref name="clock"/> and at <paramref name="address"/> (port 0: any free one).</summary>
    public static OnlineServer StartNow(TimeProvider clock, string address = "http://127.0.0.1:0")
    {
        var server = new OnlineServer(clock, address);
        Task.Run(server.InitializeAsync).GetAwaiter().GetResult();
        return server;
    }

    public async Task InitializeAsync()
    {
        host = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = Path.Combine(folder, "server.db"), OperatorToken = token, Clock = clock, Url = address });
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    public void Dispose() => Task.Run(DisposeAsync).GetAwaiter().GetResult();

    /// <summary>Stops the server and removes its files; xunit may call both this and <see cref="Dispose"/>, so the second call does nothing.</summary>
    public async Task DisposeAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
        {
            return;
        }

        http.Dispose();
        if (host is not null)
        {
            await host.DisposeAsync();
        }

        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public async Task SetRemoteSettings(string hideVersion, string uidCashOut)
    {
        using var r = await http.PutAsJsonAsync(Url + "/api/operator/remote-settings", new Dictionary<string, string> { ["hide_version"] = hideVersion, ["uid_cash_out"] = uidCashOut });
        r.EnsureSuccessStatusCode();
    }

    public async Task Push(string deviceId, Dictionary<string, string> data)
    {
        using var r = await http.PostAsJsonAsync(Url + "/api/operator/messages", new { deviceId, data });
        r.EnsureSuccessStatusCode();
    }

    public async Task SetJackpot(DateOnly day, string result)
    {
        using var r = await http.PutAsJsonAsync($"{Url}/api/operator/jackpot/{day:yyyy-MM-dd}", new { result });
        r.EnsureSuccessStatusCode();
    }

    /// <summary>Sends a request path of the game's own (as the game builds it) and returns the body.</summary>
    public async Task<string> Get(string pathAndQuery)
    {
        using var r = await http.GetAsync(Url + pathAndQuery);
        r.EnsureSuccessStatusCode();
        return await r.Content.ReadAsStringAsync();
    }

    /// <summary>The withdrawal requests the server keeps for a device, as request id and cash, the first received first.</summary>
    public List<(string Id, long Cash)> WithdrawalsNow(string deviceId) => Task.Run(async () =>
    {
        using var r = await http.GetAsync($"{Url}/api/operator/players/{Uri.EscapeDataString(deviceId)}/withdrawals");
        r.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("withdrawals").EnumerateArray()
            .Select(w => (w.GetProperty("requestId").GetString()!, w.GetProperty("cash").GetInt64())).ToList();
    }).GetAwaiter().GetResult();

    public ClientServerData.DataResponseUser? RecordNow(string deviceId) => Task.Run(() => Record(deviceId)).GetAwaiter().GetResult();

    public string GetNow(string pathAndQuery) => Task.Run(() => Get(pathAndQuery)).GetAwaiter().GetResult();

    public void SetJackpotNow(DateOnly day, string result) => Task.Run(() => SetJackpot(day, result)).GetAwaiter().GetResult();

    public void SetRemoteSettingsNow(string hideVersion, string uidCashOut) => Task.Run(() => SetRemoteSettings(hideVersion, uidCashOut)).GetAwaiter().GetResult();

    public void PushNow(string deviceId, Dictionary<string, string> data) => Task.Run(() => Push(deviceId, data)).GetAwaiter().GetResult();

    /// <summary>The server's record of a device, or null when it has none.</summary>
    public async Task<ClientServerData.DataResponseUser?> Record(string deviceId)
    {
        var body = await Get(ClientServerData.UserFetchPath(0, deviceId, ""));
        return JsonSerializer.Deserialize<ClientServerData.User>(body, ClientServerData.Converter.Settings)?.dataResponseUser;
    }
}
