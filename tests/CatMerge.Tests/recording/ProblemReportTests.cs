using System.IO.Compression;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Server.Cli;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Online;

namespace CatMerge.Tests.Recording;

/// <summary>
/// "Report a problem" in the settings writes one zip beside the save that the operator's command reads back as the
/// session's timeline, and whose recording replays the session up to the report.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class ProblemReportTests(OnlineServer server) : GameTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-report-test-").FullName;

    [Fact]
    public async Task A_report_holds_the_session_and_the_server_tells_its_purchases_uploads_and_focus_in_words()
    {
        using var time = new LocalSite();
        var data = Path.Combine(folder, "data");
        var game = StartGame(new HeadlessOptions
        {
            DataDirectory = data,
            RecordTo = RecordingFolderOf(data),
            FrameLength = 0.05f,
            Boot = false,
            Config = new Dictionary<string, string>
            {
                [GameConfig.ServerUrl] = server.Url,
                [GameConfig.TimeSitePrimary] = time.Url,
                [GameConfig.TimeSiteFallback] = OnlineGame.Nowhere,
                [GameConfig.HttpTimeoutSeconds] = OnlineGame.HttpTimeout,
                [AdSdkSettings.FillKey] = "never",
            },
        });
        var player = new OWNER { gold = 5000, numberSlotUnlock = 6, Tut = 103, bestLevelCatUnlock = 3, firstTime = 1, sessionfordailyBtn = -1, sessionforfreespinbtn = -1 };
        ScenarioSave.Write(game.Settings, game.Clock.Now, player, [], ScenarioSave.Prices(LevelCatData.Load().info[0], _ => 0));
        game.Settings.Save();
        game.Boot();
        Assert.True(OnlineGame.ReachBoard(game));
        game.StepSeconds(1);
        for (var i = 0; i < 3; i++)
        {
            OnlineGame.TapButton(game, "BtnBuyCat");
        }

        // Regaining the focus reads the trusted time again, and the record goes up after it.
        var reads = time.RequestCount;
        game.Focus(false);
        game.Focus(true);
        Assert.True(game.StepUntilReal(() => time.RequestCount > reads, OnlineGame.Patience));
        game.StepUntilReal(() => false, TimeSpan.FromSeconds(0.5));
        OnlineGame.TapButton(game, "BtnSetting");
        OnlineGame.TapButton(game, "SettingPanel/BtnReport");

        var zip = Assert.Single(Directory.GetFiles(data, "catmerge-report-*.zip"));
        Assert.True(game.IsShown("SettingPanel/ReportWhere"));
        Assert.Contains(data, game.TextOf("SettingPanel/ReportWhere"));
        using (var archive = ZipFile.OpenRead(zip))
        {
            var names = archive.Entries.Select(e => e.FullName).ToList();
            Assert.Contains(names, n => n.StartsWith(ProblemReport.RecordingFolderEntry, StringComparison.Ordinal));
            Assert.Contains("settings.json", names);
            Assert.Contains(ProblemReport.VersionEntry, names);
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        var code = await ServerCommandLine.RunAsync(["players", "replay", zip], output, errors, CancellationToken.None);
        var timeline = output.ToString();

        Assert.True(code == 0, errors.ToString());
        Assert.True(timeline.Contains("purchase: a cat of level 1 for 100 gold", StringComparison.Ordinal), timeline);
        Assert.Contains("the window lost the focus", timeline);
        Assert.Contains("upload of the player's record", timeline);
        Assert.Contains("In all: 3 purchases", timeline);

        var copy = Path.Combine(folder, "copy");
        ZipFile.ExtractToDirectory(zip, copy);
        var replayed = HeadlessHost.Replay(Directory.GetFiles(Path.Combine(copy, "recording")).Order(StringComparer.Ordinal).First());
        Assert.True(replayed.Identical, replayed.ToString());
    }

    [Fact]
    public async Task A_file_that_is_not_a_report_is_refused_in_one_line()
    {
        var notZip = Path.Combine(folder, "report.zip");
        File.WriteAllText(notZip, "not a zip");
        var errors = new StringWriter();

        var code = await ServerCommandLine.RunAsync(["players", "replay", notZip], new StringWriter(), errors, CancellationToken.None);

        Assert.Equal(ServerCommandLine.BadUsage, code);
        Assert.StartsWith(notZip + ": ", errors.ToString().Trim());
        Assert.Single(errors.ToString().Trim().Split('\n'));
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static string RecordingFolderOf(string data) => Platform.Recording.RecordingFolder.In(data).Path;
}
