using CatMerge.Desktop;

namespace CatMerge.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var (o, error) = CommandLine.Parse([]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal((450, 800), (o!.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var (o, error) = CommandLine.Parse([
            "--data-dir", "/tmp/saves", "--lang", "vi", "--screenshot", "out/a.png", "--frames", "12",
            "--scenario", "midgame", "--server", "http://127.0.0.1:5080", "--seed", "42", "--size", "720x1280", "--verbose",
        ]);
        Assert.Null(error);
        Assert.Equal(
            new DesktopOptions
            {
                DataDirectory = "/tmp/saves",
                Language = "vi",
                ScreenshotPath = "out/a.png",
                Frames = 12,
                Scenario = "midgame",
                ServerUrl = "http://127.0.0.1:5080",
                Seed = 42,
                WindowWidth = 720,
                WindowHeight = 1280,
                SizeGiven = true,
                Verbose = true,
            },
            o);
    }

    [Theory]
    [InlineData("--lang=en", "Language", "en")]
    [InlineData("--size=300X500", "WindowWidth", "300")]
    [InlineData("--scenario=list", "ListScenarios", "True")]
    [InlineData("--help", "ShowHelp", "True")]
    [InlineData("-h", "ShowHelp", "True")]
    [InlineData("--version", "ShowVersion", "True")]
    [InlineData("--replay=a.cmrec", "ReplayPath", "a.cmrec")]
    [InlineData("--report", "WriteReport", "True")]
    public void InlineValuesAndFlags(string arg, string property, string expected)
    {
        var (o, error) = CommandLine.Parse([arg]);
        Assert.Null(error);
        Assert.Equal(expected, typeof(DesktopOptions).GetProperty(property)!.GetValue(o)!.ToString());
    }

    [Fact]
    public void ConfigPairsGatherAndTheLastOfAKeyWins()
    {
        var (o, error) = CommandLine.Parse(["--config", "ads.fill=never", "--config=ads.fill=0.5", "--config", "server.url=http://h/?a=b"]);
        Assert.Null(error);
        Assert.Equal("0.5", o!.Config["ads.fill"]);
        Assert.Equal("http://h/?a=b", o.Config["server.url"]);
        Assert.Equal(2, o.Config.Count);
    }

    [Fact]
    public void HelpWinsOverLaterMistakes()
    {
        var (o, error) = CommandLine.Parse(["--help", "--bogus"]);
        Assert.Null(error);
        Assert.True(o!.ShowHelp);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'stray'", "stray")]
    [InlineData("--lang must be en or vi", "--lang", "fr")]
    [InlineData("--lang must be en or vi", "--lang")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--screenshot needs a file name", "--screenshot")]
    [InlineData("--frames needs a whole number", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--screenshot", "a.png", "--frames", "-3")]
    [InlineData("--frames needs a whole number", "--screenshot", "a.png", "--frames", "ten")]
    [InlineData("--frames only counts with --screenshot", "--frames", "10")]
    [InlineData("--server needs an http:// or https:// address", "--server", "ftp://host")]
    [InlineData("--server needs an http:// or https:// address", "--server", "localhost:80")]
    [InlineData("--seed needs a whole number", "--seed", "-1")]
    [InlineData("--config needs KEY=VALUE", "--config", "novalue")]
    [InlineData("--config needs KEY=VALUE", "--config", "=x")]
    [InlineData("--config needs KEY=VALUE", "--config")]
    [InlineData("--config: no setting 'ads.fil'", "--config", "ads.fil=never")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "450")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "99x800")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "450x99999")]
    [InlineData("--scenario needs a name", "--scenario")]
    [InlineData("--scenario list prints the scenarios", "--scenario", "list", "--screenshot", "a.png")]
    [InlineData("--replay needs a recording's file name", "--replay")]
    [InlineData("--replay plays a recording on its own", "--replay", "a.cmrec", "--scenario", "shop")]
    [InlineData("--replay plays a recording on its own", "--replay", "a.cmrec", "--report")]
    public void MistakesAreNamed(string fragment, params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.Contains(fragment, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http.timeoutSeconds", "abc", "a number of seconds from 0.1 to 3600")]
    [InlineData("http.timeoutSeconds", "0", "a number of seconds from 0.1 to 3600")]
    [InlineData("http.timeoutSeconds", "-1", "a number of seconds from 0.1 to 3600")]
    [InlineData("http.timeoutSeconds", "NaN", "a number of seconds from 0.1 to 3600")]
    [InlineData("http.timeoutSeconds", "1e20", "a number of seconds from 0.1 to 3600")]
    [InlineData("http.timeoutSeconds", "", "a number of seconds from 0.1 to 3600")]
    [InlineData("push.pollSeconds", "Infinity", "a number of seconds from 0.1 to 86400")]
    [InlineData("ads.videoSeconds", "-0.5", "a number of seconds from 0 to 3600")]
    [InlineData("ads.fill", "sometimes", "always, never or a rate from 0 to 1")]
    [InlineData("ads.showFail", "1.5", "always, never or a rate from 0 to 1")]
    [InlineData("dev.keys", "yes", "true or false")]
    [InlineData("analytics.maxBytes", "-5", "a whole number from 1024 to 1073741824")]
    [InlineData("analytics.keepFiles", "2.5", "a whole number from 0 to 100")]
    [InlineData("time.primary", "ftp://example.com", "an http:// or https:// address")]
    [InlineData("server.url", "localhost:80", "empty or an http:// or https:// address")]
    [InlineData("device.timeZone", "Mars/Olympus", "empty (the system's zone) or a time-zone id such as Europe/Paris")]
    public void ASettingOutsideWhatItTakesNamesTheKeyTheValueAndWhatIsAllowed(string key, string value, string allowed)
    {
        var (o, error) = CommandLine.Parse(["--config", $"{key}={value}"]);
        Assert.Null(o);
        Assert.Equal($"--config {key}={value}: {key} takes {allowed}", error);
    }

    [Fact]
    public void EveryDefaultAndTheUsualValuesAreAllowed()
    {
        var values = Services.GameConfig.Defaults.Select(d => $"{d.Key}={d.Value}")
            .Concat(["http.timeoutSeconds=0.5", "ads.fill=0.25", "ads.videoFill=never", "ads.loadSeconds=0", "analytics.keepFiles=0", "device.timeZone=UTC", "ads.appKey="]);
        foreach (var pair in values)
        {
            var (o, error) = CommandLine.Parse(["--config", pair]);
            Assert.True(error is null, pair + ": " + error);
            Assert.NotNull(o);
        }
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var option in new[] { "--data-dir", "--lang", "--screenshot", "--frames", "--scenario", "--server", "--seed", "--size", "--verbose", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
