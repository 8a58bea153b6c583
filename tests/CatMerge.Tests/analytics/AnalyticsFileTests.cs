using System.Text.Json;
using CatMerge.Host;
using CatMerge.Platform.Analytics;
using CatMerge.Services;

namespace CatMerge.Tests.Analytics;

public sealed class AnalyticsFileTests : GameTest, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "catmerge-analytics-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Each_event_becomes_one_json_line_with_time_name_and_params_by_the_time_the_game_quits()
    {
        var game = StartGame(new HeadlessOptions { DataDirectory = folder });
        game.Step();
        game.Clock.Set(new DateTime(2026, 3, 7, 10, 0, 5, DateTimeKind.Local));
        var events = EventController.instance!;

        events.ADS_CLICK_EVENT("ads_spin \"quoted\"");
        events.INTER_SHOW_EVENT();
        events.CASH_FLOW_EVENT(0, 0, 0, 0, 0, 0.5, 0, 0, 0);
        game.Quit();

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsService.FileName));
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var mine = docs.SkipWhile(d => d.GetProperty("name").GetString() != "ads_click").ToList();
        Assert.Equal(["ads_click", "inter_show", "usd_flow"], mine.Select(d => d.GetProperty("name").GetString()));
        Assert.Equal("ads_spin \"quoted\"", mine[0].GetProperty("params").GetProperty("click_ads").GetString());
        Assert.Equal(0, mine[1].GetProperty("params").GetProperty("count").GetInt64());
        Assert.Equal(0.5, mine[2].GetProperty("params").GetProperty("add_ads_x2_all_game").GetDouble());
        Assert.Equal(new DateTime(2026, 3, 7, 10, 0, 5), DateTime.Parse(mine[0].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind));
    }

    [Fact]
    public void The_file_rotates_at_its_size_limit_and_keeps_three_older_files()
    {
        var config = new Dictionary<string, string> { [AnalyticsService.MaxBytesKey] = "600" };
        var game = StartGame(new HeadlessOptions { DataDirectory = folder, Config = config });
        game.Step();
        for (var i = 0; i < 100; i++)
        {
            EventController.instance!.MAIN_CLICK_EVENT("click_" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(game.Find<AnalyticsService>().Flush(TimeSpan.FromSeconds(5)));

        var files = new[] { "analytics.jsonl", "analytics.1.jsonl", "analytics.2.jsonl", "analytics.3.jsonl" }.Select(f => Path.Combine(folder, f)).ToList();
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        Assert.False(File.Exists(Path.Combine(folder, "analytics.4.jsonl")));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 600));
        var kept = files.AsEnumerable().Reverse().SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("click").GetString()).ToList();
        Assert.Equal("click_099", kept[^1]);
        Assert.Equal(kept.Order(StringComparer.Ordinal), kept);
    }

    [Fact]
    public void Sessions_are_counted_per_launch_and_timed_in_real_seconds()
    {
        var game = StartGame(new HeadlessOptions { FrameLength = 0.1f });
        game.StepSeconds(3);
        var service = game.Find<AnalyticsService>();
        Assert.Equal(1, service.SessionCount);
        Assert.InRange(service.SessionElapsedMilliseconds, 2800, 3200);

        var next = Relaunch(game);
        next.Step();
        Assert.Equal(2, next.Find<AnalyticsService>().SessionCount);
        Assert.InRange(next.Find<AnalyticsService>().SessionElapsedMilliseconds, 0, 200);
    }

    [Fact]
    public void Without_a_data_folder_events_are_only_recorded()
    {
        var game = StartGame();
        game.Step();
        EventController.instance!.MAIN_CLICK_EVENT("click_daily");
        var service = game.Find<AnalyticsService>();
        Assert.Null(service.Writer);
        Assert.Equal("main_click", service.Recorder.Events[^1].Name);
    }

    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
