using System.Diagnostics;
using System.Globalization;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Bench;

/// <summary>
/// What a confirmed withdrawal costs the frame it is confirmed in, on a late-game board whose save is a real file
/// in a folder of its own (written atomically and flushed to disk, as in play): the frame in which the trusted time
/// arrives and the confirmation shows, next to the ordinary frames while the time is read, and one bare write of
/// the save for scale. Given a folder on a memory disk (/dev/shm), the flush costs next to nothing and what is
/// left is the game's own work. The trusted-time site and the game server are a loopback site that answers at once.
/// </summary>
public static class WithdrawalBench
{
    private const int WarmUp = 20;
    private const int MaxFramesPerWithdrawal = 2000;

    /// <summary>Times <paramref name="withdrawals"/> withdrawals with the save in a new folder under <paramref name="under"/> (null: the temporary folder).</summary>
    public static void Run(int withdrawals, string? under)
    {
        var folder = Path.Combine(under ?? Path.GetTempPath(), "catmerge-withdraw-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var site = new LoopbackSite();
            using var host = HeadlessHost.Start(new HeadlessOptions
            {
                DataDirectory = folder,
                Boot = false,
                StartTime = DateTime.Now,
                FrameLength = 1f / 60f,
                Config = new Dictionary<string, string>
                {
                    [GameConfig.ServerUrl] = site.Url,
                    [GameConfig.TimeSitePrimary] = site.Url,
                    [GameConfig.TimeSiteFallback] = site.Url,
                    [GameConfig.DeviceTimeZone] = "UTC",
                    [AdSdkSettings.FillKey] = "never",
                },
            });
            new LategameScenario().Prepare(host.Settings, host.Clock.Now);
            host.Boot();
            if (!host.StepUntilReal(() => MenuController.instance is not null && DataParam.timeOriginToDayStr.Length > 0, TimeSpan.FromSeconds(30)))
            {
                throw new InvalidOperationException("the game never reached the board with a trusted time");
            }

            host.StepSeconds(2);
            var player = DataController.instance!.owner[0];
            player.email = "bench@example.com";
            player.cash = 1e12;
            var panel = MenuController.instance!.cashOutPanel;

            var confirming = new List<double>();
            var ordinary = new List<double>();
            for (var i = 0; i < WarmUp + withdrawals; i++)
            {
                var measured = i >= WarmUp;
                panel.OpenMe();
                panel.BtnWithDraw();
                panel.BtnWithDraw();
                panel.BtnSend();
                var confirmed = false;
                for (var frame = 0; frame < MaxFramesPerWithdrawal && !confirmed; frame++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Step();
                    var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                    confirmed = panel.ConfirmPanel.ActiveSelf;
                    if (measured)
                    {
                        (confirmed ? confirming : ordinary).Add(micros);
                    }

                    Thread.Sleep(1);
                }

                if (!confirmed)
                {
                    throw new InvalidOperationException($"withdrawal {i} was not confirmed: {string.Join("; ", host.Logs.TakeLast(5).Select(l => l.Message))}");
                }

                if (!host.StepUntilReal(() => !EventController.HasUnsentWithdrawals(player), TimeSpan.FromSeconds(10)))
                {
                    throw new InvalidOperationException($"withdrawal {i} was not acknowledged: {string.Join("; ", host.Logs.TakeLast(5).Select(l => l.Message))}");
                }

                panel.CloseConfirmPanel();
                panel.CloseMe();
                player.historyWithdraw.Clear();
            }

            var writes = new List<double>();
            for (var i = 0; i < withdrawals; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Settings.Save();
                writes.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }

            var size = new FileInfo(host.Settings.FilePath!).Length;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"withdrawal confirmed: the frame {Median(confirming):F0} µs median, {Percentile(confirming, 0.9):F0} µs at the 90th percentile; " +
                $"an ordinary frame meanwhile {Median(ordinary):F0} µs; one bare write of the save ({size} bytes) {Median(writes):F0} µs; {withdrawals} withdrawals"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
    }
}
