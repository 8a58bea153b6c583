using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;

namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// Players through the front HAProxy: uploads of many devices (every fifth a withdrawal: less cash and the payout
/// address), jackpot requests for yesterday, today and tomorrow on the servers' clock, and devices polling for the
/// messages an operator pushes to them. It notes every answer, so the checker can read back each acknowledged write.
/// Every loop stops at the deadline or after a fixed number of requests, whichever comes first.
/// </summary>
public sealed class Workload(HttpClient http, string token, Stopwatch clock, Func<DateTimeOffset> serverNow)
{
    public const int Uploaders = 12;
    public const int DevicesPerUploader = 25;
    public const int Pollers = 60;
    private const int MaxRequestsPerLoop = 20_000;
    private const long StartCash = 10_000_000;

    public ConcurrentQueue<(double At, string Kind, int Status)> Requests { get; } = new();

    /// <summary>Per device: the last upload answered 200, and the last one sent.</summary>
    public ConcurrentDictionary<string, (int Acked, int Sent)> Uploads { get; } = new();

    /// <summary>Every jackpot answer: the day (yyyyMMdd) and its number.</summary>
    public ConcurrentBag<(long Day, string Result)> Draws { get; } = [];

    /// <summary>Messages whose push was answered 200, with their device.</summary>
    public ConcurrentDictionary<long, string> Pushed { get; } = new();

    /// <summary>Every message a poll handed out, once per time it was handed out.</summary>
    public ConcurrentQueue<(string Device, long Id)> Delivered { get; } = new();

    public static string UploaderDevice(int uploader, int n) => $"up-{uploader}-{n}";

    public static string PollerDevice(int n) => $"poll-{n}";

    /// <summary>What the checker expects in the record of a device whose upload number is <paramref name="seq"/>.</summary>
    public static (long Cash, string Email) Expected(int seq) => (StartCash - 100 * (seq / 5), seq / 5 == 0 ? "" : $"payout-{seq / 5}@example.com");

    private volatile bool stopped;

    /// <summary>Ends every loop after its current request.</summary>
    public void Stop() => stopped = true;

    public Task RunAsync(TimeSpan length, CancellationToken ct)
    {
        var until = clock.Elapsed + length;
        var loops = new List<Task>();
        for (var u = 0; u < Uploaders; u++)
        {
            var uploader = u;
            loops.Add(Task.Run(() => UploadAsync(uploader, until, ct), ct));
        }
        for (var j = 0; j < 4; j++)
        {
            loops.Add(Task.Run(() => JackpotAsync(until, ct), ct));
        }
        for (var p = 0; p < 2; p++)
        {
            var pusher = p;
            loops.Add(Task.Run(() => PushAsync(pusher, until, ct), ct));
        }
        for (var p = 0; p < 6; p++)
        {
            var first = p * (Pollers / 6);
            loops.Add(Task.Run(() => PollAsync(first, Pollers / 6, until, ct), ct));
        }
        return Task.WhenAll(loops);
    }

    /// <summary>Polls every device until nothing more comes, so messages pushed near the end are counted as delivered.</summary>
    public async Task DrainAsync(CancellationToken ct)
    {
        for (var round = 0; round < 5; round++)
        {
            var any = false;
            for (var n = 0; n < Pollers; n++)
            {
                any |= await PollOnceAsync(PollerDevice(n), ct) != 0;
            }
            if (!any)
            {
                return;
            }
        }
    }

    private async Task UploadAsync(int uploader, TimeSpan until, CancellationToken ct)
    {
        var seqs = new int[DevicesPerUploader];
        for (var i = 0; i < MaxRequestsPerLoop && clock.Elapsed < until && !stopped; i++)
        {
            var n = i % DevicesPerUploader;
            var device = UploaderDevice(uploader, n);
            var seq = ++seqs[n];
            var (cash, email) = Expected(seq);
            var push = new PlayerPush
            {
                DeviceId = device,
                Cash = cash.ToString(CultureInfo.InvariantCulture),
                Email = email,
                SessionNumber = seq,
                Level = 1 + seq % 40,
            };
            Uploads.AddOrUpdate(device, (0, seq), (_, was) => (was.Acked, seq));
            var status = await SendAsync("upload", push.InsertPath, ct);
            if (status == 200)
            {
                Uploads.AddOrUpdate(device, (seq, seq), (_, was) => (seq, was.Sent));
            }
            await Task.Delay(status == 200 ? 20 : 250, ct);
        }
    }

    private async Task JackpotAsync(TimeSpan until, CancellationToken ct)
    {
        for (var i = 0; i < MaxRequestsPerLoop && clock.Elapsed < until && !stopped; i++)
        {
            var day = serverNow().AddDays((i % 3) - 1).Day;
            var (status, body) = await GetAsync("jackpot", $"/api/TavrolinJackpot/GetJackpotById?Id={day}", ct);
            if (status == 200 && body is { } json && json.RootElement.GetProperty("dataResponse") is { ValueKind: JsonValueKind.Object } data)
            {
                Draws.Add((data.GetProperty("Id").GetInt64(), data.GetProperty("Result").GetString()!));
            }
            body?.Dispose();
            await Task.Delay(status == 200 ? 30 : 250, ct);
        }
    }

    private async Task PushAsync(int pusher, TimeSpan until, CancellationToken ct)
    {
        var random = new Random(pusher);
        for (var i = 0; i < MaxRequestsPerLoop && clock.Elapsed < until && !stopped; i++)
        {
            var device = PollerDevice(random.Next(Pollers));
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/operator/messages")
            {
                Content = JsonContent.Create(new Dictionary<string, object> { ["deviceId"] = device, ["data"] = new Dictionary<string, string> { ["goldRewardNotice"] = "5" } }),
            };
            request.Headers.Authorization = new("Bearer", token);
            var status = -1;
            try
            {
                using var response = await http.SendAsync(request, ct);
                status = (int)response.StatusCode;
                if (status == 200)
                {
                    using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct));
                    Pushed[json.RootElement.GetProperty("id").GetInt64()] = device;
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !ct.IsCancellationRequested))
            {
                status = -1;
            }
            Requests.Enqueue((clock.Elapsed.TotalSeconds, "push", status));
            await Task.Delay(status == 200 ? 100 : 250, ct);
        }
    }

    private async Task PollAsync(int first, int count, TimeSpan until, CancellationToken ct)
    {
        for (var i = 0; i < MaxRequestsPerLoop && clock.Elapsed < until && !stopped; i++)
        {
            var found = await PollOnceAsync(PollerDevice(first + i % count), ct);
            await Task.Delay(found < 0 ? 250 : 15, ct);
        }
    }

    /// <summary>Polls one device; the number of messages handed out, or -1 when refused.</summary>
    private async Task<int> PollOnceAsync(string device, CancellationToken ct)
    {
        var (status, body) = await GetAsync("poll", "/api/messages?DeviceId=" + Uri.EscapeDataString(device), ct);
        if (status != 200 || body is null)
        {
            return -1;
        }
        using (body)
        {
            var messages = body.RootElement.GetProperty("messages");
            foreach (var message in messages.EnumerateArray())
            {
                Delivered.Enqueue((device, message.GetProperty("id").GetInt64()));
            }
            return messages.GetArrayLength();
        }
    }

    private async Task<int> SendAsync(string kind, string path, CancellationToken ct)
    {
        var (status, body) = await GetAsync(kind, path, ct);
        body?.Dispose();
        return status;
    }

    private async Task<(int Status, JsonDocument? Body)> GetAsync(string kind, string path, CancellationToken ct)
    {
        var status = -1;
        JsonDocument? body = null;
        try
        {
            using var response = await http.GetAsync(path, ct);
            status = (int)response.StatusCode;
            if (status == 200)
            {
                body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct));
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !ct.IsCancellationRequested))
        {
            // No answer at all: the player's request timed out or the connection was cut, which it retries later.
            status = -1;
        }
        Requests.Enqueue((clock.Elapsed.TotalSeconds, kind, status));
        return (status, body);
    }
}
