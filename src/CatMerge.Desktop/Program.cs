using CatMerge.Content.Scenarios;
using CatMerge.Desktop;
using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Services;

var (options, error) = CommandLine.Parse(args);

if (options is null)
{
    Console.Error.WriteLine($"CatMerge.Desktop: {error}");
    Console.Error.WriteLine("Try --help for the options.");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine(GameBoot.AppVersion);
    return 0;
}

if (options.ListScenarios)
{
    foreach (var s in ScenarioCatalog.All)
    {
        Console.WriteLine($"{s.Name,-24} {s.Description}");
    }

    return 0;
}

IScenario? scenario = null;
if (options.Scenario is { } name && (scenario = ScenarioCatalog.Find(name)) is null)
{
    Console.Error.WriteLine($"CatMerge.Desktop: no scenario '{name}'; --scenario list shows them");
    return 2;
}

if (options.WriteReport)
{
    // A report needs no window: it gathers what the data folder holds, also while the game runs.
    var folder = options.DataDirectory ?? DataFolder.Default();
    try
    {
        Console.WriteLine($"CatMerge.Desktop: problem report written to {ProblemReport.Write(folder, null, GameBoot.AppVersion, new SystemClock().Now)}");
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"CatMerge.Desktop: the problem report could not be written in {folder}: {e.Message}");
        return 1;
    }
}

if (X11Display.MissingReason() is { } noDisplay)
{
    Console.Error.WriteLine($"CatMerge.Desktop: {noDisplay}");
    return 2;
}

if (options.ReplayPath is { } recording)
{
    // A replay answers from the recording, so it starts no server of its own.
    return new ReplayWindow(options).Run(recording);
}

var dataDirectory = scenario is null ? options.DataDirectory ?? DataFolder.Default() : null;
if (dataDirectory is not null && DataFolder.Prepare(dataDirectory) is { } unusable)
{
    Console.Error.WriteLine($"CatMerge.Desktop: the game cannot keep its save in {dataDirectory}: {unusable}");
    Console.Error.WriteLine("Give a folder it can write with --data-dir.");
    return 2;
}

// The game's settings are settled here: without --server the game's own server binds a loopback port now, so its
// address is known at once and the host puts it in before the game starts; the server itself starts once the
// window's first frame is on the screen, and the game's first requests wait in the port's queue until then.
var overrides = new Dictionary<string, string>(options.Config);
if (options.ServerUrl is { } serverUrl)
{
    overrides[GameConfig.ServerUrl] = serverUrl;
}

var config = GameConfig.With(overrides);
using var embeddedServer = EmbeddedServer.Bind(config, dataDirectory, ConsoleLog.Sink(options.Verbose));
return new DesktopHost(options, EmbeddedServer.Address(config, embeddedServer), scenario, embeddedServer is null ? null : embeddedServer.Serve).Run();
