using System.Diagnostics;
using System.Numerics;
using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Platform.Input;
using CatMerge.Tests.Online;
using Xunit.Abstractions;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Recording;

/// <summary>
/// Seeded random sessions (taps, drags, keys, focus changes, clock jumps, the network coming and going, a game
/// server that answers, fails, resets or is not there, time sites likewise), each recorded and replayed without
/// a window: every one replays identically.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class RandomSessionTests(OnlineServer server, ITestOutputHelper output)
{
    private const int Sessions = 100;

    private static readonly Key[] Keys = [Key.Tab, Key.Enter, Key.Escape, Key.Space, Key.B, Key.Left, Key.Right, Key.Up, Key.Down];

    [Fact]
    public void A_hundred_random_sessions_each_replay_identically()
    {
        var root = Directory.CreateTempSubdirectory("catmerge-sessions-").FullName;
        using var failing = new LocalSite(500) { Body = "{\"error\":\"down\"}" };
        using var resetting = new LocalSite { Resets = true };
        using var timeSite = new LocalSite();
        var differing = new List<string>();
        var frames = 0;
        var checks = 0;
        var saves = 0;
        long bytes = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (var seed = 1; seed <= Sessions; seed++)
            {
                var file = Play(seed, Path.Combine(root, seed.ToString(System.Globalization.CultureInfo.InvariantCulture)), failing.Url, resetting.Url, timeSite.Url);
                bytes += RecordingFolderBytes(file);
                var result = HeadlessHost.Replay(file);
                frames += result.Frames;
                checks += result.Checkpoints;
                saves += result.Saves;
                if (!result.Identical)
                {
                    differing.Add($"session {seed}: {result}");
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        output.WriteLine($"{Sessions} sessions, {frames} frames, {checks} state checks, {saves} saves, {bytes} bytes recorded, {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(differing.Count == 0, string.Join("\n", differing));
    }

    private static long RecordingFolderBytes(string file) =>
        Directory.EnumerateFiles(Path.GetDirectoryName(file)!).Sum(f => new FileInfo(f).Length);

    private string Play(int seed, string folder, string failingUrl, string resettingUrl, string timeUrl)
    {
        var r = new Random(seed);
        var serverUrl = r.Next(8) switch
        {
            < 4 => server.Url,
            4 => Nowhere,
            5 => failingUrl,
            6 => resettingUrl,
            _ => "",
        };
        var timeUrlChosen = r.Next(3) switch
        {
            0 => timeUrl,
            1 => failingUrl,
            _ => Nowhere,
        };
        var options = Options(serverUrl, timeUrlChosen, Nowhere, dataDirectory: r.Next(2) == 0 ? Path.Combine(folder, "data") : null, start: new DateTime(2026, 3, 1, 8, 0, 0).AddHours(r.Next(24 * 20)));
        var game = HeadlessHost.Start(new HeadlessOptions
        {
            StartTime = options.StartTime,
            Seed = (ulong)seed,
            DataDirectory = options.DataDirectory,
            Config = options.Config,
            FrameLength = options.FrameLength,
            RecordTo = Path.Combine(folder, "recordings"),
        });
        game.StepUntilMainScene(600);
        while (game.Engine.Time.UnscaledTime < 12 + r.Next(10))
        {
            Act(game, r);
        }

        if (r.Next(3) > 0)
        {
            game.Quit();
        }

        var file = game.Recorder!.FirstFile!;
        game.Dispose();
        return file;
    }

    private static void Act(HeadlessHost game, Random r)
    {
        var slots = GameController.instance?.slots;
        switch (r.Next(10))
        {
            case 0 or 1 when game.Engine.FindObject("BtnBuyCat") is { } buy:
                game.Tap(buy.Transform.Position);
                break;
            case 2:
                game.Tap(new Vector2((r.NextSingle() * 7.2f) - 3.6f, (r.NextSingle() * 12.8f) - 6.4f));
                break;
            case 3 when slots is { Count: > 1 }:
                game.Drag(slots[r.Next(slots.Count)].Transform.Position, slots[r.Next(slots.Count)].Transform.Position, r.Next(2, 8));
                break;
            case 4:
                game.PressKey(Keys[r.Next(Keys.Length)]);
                break;
            case 5:
                game.Focus(false);
                game.Step(r.Next(1, 5));
                game.Focus(true);
                break;
            case 6:
                game.Clock.Set(game.Clock.Now + TimeSpan.FromMinutes(r.Next(-600, 3000)));
                break;
            case 7:
                game.Device.IsNetworkReachable = r.Next(3) > 0;
                break;
            default:
                game.Step(r.Next(2, 30));
                Thread.Sleep(r.Next(3));
                break;
        }
    }
}
