using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace CatMerge.Server.Tests;

/// <summary>
/// The standalone server killed (SIGKILL) at random moments while players upload: every upload it answered
/// is in the file afterwards, whichever writes were grouped into the transaction the kill cut short.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Kills = 20;
    private const int Uploaders = 16;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "catmerge-kill-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task EveryAnsweredUploadSurvivesAKill()
    {
        var database = Path.Combine(folder, "server.db");
        var random = new Random(20261224);
        var answered = new List<string>();
        for (var kill = 0; kill < Kills; kill++)
        {
            using var server = StartServer(database, out var address);
            using var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            using var stop = new CancellationTokenSource();
            var uploaders = Enumerable.Range(0, Uploaders).Select(u => UploadUntilStoppedAsync(client, $"kill-{kill}-{u}-", stop.Token)).ToList();
            await Task.Delay(random.Next(50, 400));
            server.Kill();
            await server.WaitForExitAsync();
            await stop.CancelAsync();
            foreach (var uploader in uploaders)
            {
                answered.AddRange(await uploader);
            }
        }

        var stored = StoredDevices(database);
        Assert.True(answered.Count > Kills, $"only {answered.Count} uploads were answered");
        var lost = answered.Where(device => !stored.Contains(device)).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} of {answered.Count} answered uploads were lost, such as {lost.FirstOrDefault()}");
    }

    private static async Task<List<string>> UploadUntilStoppedAsync(HttpClient client, string prefix, CancellationToken stop)
    {
        var answered = new List<string>();
        for (var n = 0; !stop.IsCancellationRequested; n++)
        {
            var push = new PlayerPush { DeviceId = prefix + n };
            try
            {
                using var response = await client.GetAsync(push.InsertPath, stop);
                if (response.IsSuccessStatusCode && (await response.Content.ReadAsStringAsync(stop)).Contains(push.DeviceId, StringComparison.Ordinal))
                {
                    answered.Add(push.DeviceId);
                }
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or System.Net.Sockets.SocketException)
            {
                // The server is gone (a connection it was taking when killed can fail as a bare socket error):
                // what it answered before is what counts.
                break;
            }
        }
        return answered;
    }

    private static Process StartServer(string database, out Uri address)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "CatMerge.Server.dll"), "--urls", "http://127.0.0.1:0", "--db", database])
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        const string Listening = "CatMerge server listening on ";
        while (server.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Listening, StringComparison.Ordinal))
            {
                address = new Uri(line[Listening.Length..]);
                // The request lines follow; reading them keeps the server from stalling on a full pipe.
                _ = server.StandardOutput.ReadToEndAsync();
                return server;
            }
        }
        throw new InvalidOperationException("The server ended before it listened.");
    }

    private static HashSet<string> StoredDevices(string database)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT device_id FROM players";
        using var reader = command.ExecuteReader();
        var devices = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            devices.Add(reader.GetString(0));
        }
        return devices;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
