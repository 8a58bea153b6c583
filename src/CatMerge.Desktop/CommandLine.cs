using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CatMerge.Services;

namespace CatMerge.Desktop;

/// <summary>
/// Reads the window's command line. Parsing is pure (no window, no files), so a mistake is reported before
/// anything opens. The options, their help and the way a mistake is named follow the same conventions as the
/// game server's command line.
/// </summary>
public static class CommandLine
{
    private const int MinimumWindowSide = 100;
    private const int MaximumWindowSide = 16384;

    private static readonly Option<string?> DataDir = Text("--data-dir", "DIR", "where the game keeps its save (default: the user's data folder)", "--data-dir needs a folder");
    private static readonly Option<string?> Lang = new("--lang")
    {
        HelpName = "en|vi",
        Description = "the language of the texts (over the saved choice)",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Single(r) is "en" or "vi" ? Single(r) : Refuse(r, $"--lang must be en or vi, not '{Single(r)}'"),
    };

    private static readonly Option<string?> ScreenshotFile = Text("--screenshot", "FILE", "run a few frames, save the window as a PNG and exit", "--screenshot needs a file name");
    private static readonly Option<int?> Frames = new("--frames")
    {
        HelpName = "N",
        Description = $"frames to run before the screenshot (default {DesktopOptions.DefaultFrames}; with --scenario, counted once the scenario is shown; with --replay, the recording's frame)",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => int.TryParse(Single(r), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : Refuse<int?>(r, "--frames needs a whole number of at least 1"),
    };

    private static readonly Option<string?> ScenarioName = Text(
        "--scenario", "NAME", "open the game in a prepared state, in memory only (saves nothing); 'list' prints them", "--scenario needs a name (or 'list')");

    private static readonly Option<string?> Server = new("--server")
    {
        HelpName = "URL",
        Description = "the game server's base address",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Uri.TryCreate(Single(r), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? Single(r)
            : Refuse(r, $"--server needs an http:// or https:// address, not '{Single(r)}'"),
    };

    private static readonly Option<KeyValuePair<string, string>[]> Config = new("--config")
    {
        HelpName = "KEY=VALUE",
        Description = "one of the game's settings, such as ads.fill=never (may repeat)",
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = ParseConfig,
    };

    private static readonly Option<ulong?> Seed = new("--seed")
    {
        HelpName = "N",
        Description = "seed of the game's random numbers",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => ulong.TryParse(Single(r), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : Refuse<ulong?>(r, "--seed needs a whole number"),
    };

    private static readonly Option<(int Width, int Height)?> Size = new("--size")
    {
        HelpName = "WxH",
        Description = $"window size in screen points (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => TryParseSize(Single(r), out var w, out var h)
            ? (w, h)
            : Refuse<(int, int)?>(r, $"--size needs WIDTHxHEIGHT, each {MinimumWindowSide} to {MaximumWindowSide}, such as 450x800"),
    };

    private static readonly Option<bool> Verbose = new("--verbose") { Description = "also print the game's debug lines" };

    private static readonly Option<string?> ReplayFile = Text(
        "--replay", "FILE", "play a recorded session again in the window (Space pauses, 1/2/3 speed, Right steps)", "--replay needs a recording's file name");

    private static readonly Option<bool> Report = new("--report")
    {
        Description = "write a problem report (the last recording, the log, the save and the version) beside the save and exit",
    };

    private static readonly RootCommand Root = new("Cat Merge: a casual idle merge game.")
    {
        DataDir, Lang, ScreenshotFile, Frames, ScenarioName, Server, Config, Seed, Size, Verbose, ReplayFile, Report,
    };

    /// <summary>The help text: every option with its value and meaning, written only when asked for, not at every start.</summary>
    public static string Usage => HelpText(Root);

    /// <summary>The options, or the error to print when the command line cannot be used.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var result = Root.Parse(args);
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            return (new DesktopOptions { ShowHelp = true }, null);
        }

        if (result.Action is System.CommandLine.Invocation.SynchronousCommandLineAction && result.Errors.Count == 0)
        {
            return (new DesktopOptions { ShowVersion = true }, null);
        }

        if (FirstError(result) is { } error)
        {
            return (null, error);
        }

        var scenario = result.GetValue(ScenarioName);
        var size = result.GetValue(Size);
        var o = new DesktopOptions
        {
            DataDirectory = result.GetValue(DataDir),
            Language = result.GetValue(Lang),
            ScreenshotPath = result.GetValue(ScreenshotFile),
            Frames = result.GetValue(Frames) ?? DesktopOptions.DefaultFrames,
            Scenario = scenario == "list" ? null : scenario,
            ListScenarios = scenario == "list",
            ServerUrl = result.GetValue(Server),
            Config = (result.GetValue(Config) ?? []).Aggregate(
                System.Collections.Immutable.ImmutableDictionary<string, string>.Empty, (all, pair) => all.SetItem(pair.Key, pair.Value)),
            Seed = result.GetValue(Seed),
            WindowWidth = size?.Width ?? DesktopOptions.DefaultWidth,
            WindowHeight = size?.Height ?? DesktopOptions.DefaultHeight,
            SizeGiven = size is not null,
            Verbose = result.GetValue(Verbose),
            ReplayPath = result.GetValue(ReplayFile),
            WriteReport = result.GetValue(Report),
        };

        if (o.ReplayPath is not null && (o.Scenario is not null || o.ListScenarios || o.WriteReport))
        {
            return (null, "--replay plays a recording on its own, without --scenario or --report");
        }

        if (result.GetResult(Frames) is not null && o.ScreenshotPath is null)
        {
            return (null, "--frames only counts with --screenshot");
        }

        if (o.ListScenarios && (o.ScreenshotPath is not null || o.Scenario is not null))
        {
            return (null, "--scenario list prints the scenarios and opens no window");
        }

        return (o, null);
    }

    /// <summary>The first mistake in the words of our options; the parser's own wording for the rest.</summary>
    private static string? FirstError(ParseResult result)
    {
        if (result.Errors.Count == 0)
        {
            return null;
        }

        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";
        }

        return result.Errors[0].Message;
    }

    private static Option<string?> Text(string name, string value, string description, string missing) => new(name)
    {
        HelpName = value,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Single(r) is { Length: > 0 } text ? text : Refuse(r, missing),
    };

    /// <summary>The option's value; an option given twice keeps its last value, as before.</summary>
    private static string? Single(ArgumentResult r) => r.Tokens.Count == 0 ? null : r.Tokens[^1].Value;

    private static string? Refuse(ArgumentResult r, string error) => Refuse<string?>(r, error);

    private static T? Refuse<T>(ArgumentResult r, string error)
    {
        r.AddError(error);
        return default;
    }

    private static KeyValuePair<string, string>[] ParseConfig(ArgumentResult r)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError("--config needs KEY=VALUE, not ''");
            return [];
        }

        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var token in r.Tokens)
        {
            var pair = token.Value;
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                r.AddError($"--config needs KEY=VALUE, not '{pair}'");
                return [];
            }

            if (!GameConfig.Known.Contains(pair[..eq]))
            {
                r.AddError($"--config: no setting '{pair[..eq]}'; the settings are {string.Join(", ", GameConfig.Known.Order(StringComparer.Ordinal))}");
                return [];
            }

            var (key, value) = (pair[..eq], pair[(eq + 1)..]);
            if (GameConfig.Refusal(key, value) is { } allowed)
            {
                r.AddError($"--config {key}={value}: {key} takes {allowed}");
                return [];
            }

            pairs.Add(new(key, value));
        }

        return [.. pairs];
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var x = text?.IndexOfAny(['x', 'X']) ?? -1;
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumWindowSide and <= MaximumWindowSide
            && height is >= MinimumWindowSide and <= MaximumWindowSide;
    }

    private static string HelpText(RootCommand root)
    {
        using var output = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }
}
