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
    public void MistakesAreNamed(string fragment, params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.Contains(fragment, error, StringComparison.Ordinal);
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
