using System.Globalization;
using CatMerge.Host;

namespace CatMerge.Desktop;

/// <summary>
/// Reads the window's command line. Parsing is pure (no window, no files), so a mistake is reported before
/// anything opens.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: CatMerge.Desktop [options]

          --data-dir DIR          where the game keeps its save (default: the user's data folder)
          --lang en|vi            the language of the texts (over the saved choice)
          --screenshot FILE       run a few frames, save the window as a PNG and exit
          --frames N              frames to run before the screenshot (default 90; with --scenario,
                                  counted once the scenario is shown)
          --scenario NAME         open the game in a prepared state, in memory only (saves nothing,
                                  --data-dir is not used)
          --scenario list         print the prepared states and exit
          --server URL            the game server's base address
          --config KEY=VALUE      one of the game's settings, such as ads.fill=never (may repeat)
          --seed N                seed of the game's random numbers
          --size WxH              window size in screen points (default 450x800)
          --verbose               also print the game's debug lines
          --help                  print this text and exit
        """;

    private const int MinimumWindowSide = 100;
    private const int MaximumWindowSide = 16384;

    /// <summary>The options, or the error to print when the command line cannot be used.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    return (o with { ShowHelp = true }, null);
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        return Fail("--data-dir needs a folder");
                    }

                    o = o with { DataDirectory = dir };
                    break;
                case "--lang":
                    var lang = Value();
                    if (lang is not ("en" or "vi"))
                    {
                        return Fail($"--lang must be en or vi, not '{lang}'");
                    }

                    o = o with { Language = lang };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                    {
                        return Fail("--screenshot needs a file name");
                    }

                    o = o with { ScreenshotPath = file };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return Fail("--frames needs a whole number of at least 1");
                    }

                    o = o with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--scenario":
                    if (Value() is not { Length: > 0 } scenario)
                    {
                        return Fail("--scenario needs a name (or 'list')");
                    }

                    o = scenario == "list" ? o with { ListScenarios = true } : o with { Scenario = scenario };
                    break;
                case "--server":
                    var url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        return Fail($"--server needs an http:// or https:// address, not '{url}'");
                    }

                    o = o with { ServerUrl = url };
                    break;
                case "--config":
                    var pair = Value();
                    var eq = pair?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    if (pair is null || eq <= 0)
                    {
                        return Fail($"--config needs KEY=VALUE, not '{pair}'");
                    }

                    if (!GameConfig.Known.Contains(pair[..eq]))
                    {
                        return Fail($"--config: no setting '{pair[..eq]}'; the settings are {string.Join(", ", GameConfig.Known.Order(StringComparer.Ordinal))}");
                    }

                    o = o with { Config = o.Config.SetItem(pair[..eq], pair[(eq + 1)..]) };
                    break;
                case "--seed":
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail("--seed needs a whole number");
                    }

                    o = o with { Seed = seed };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out var w, out var h))
                    {
                        return Fail($"--size needs WIDTHxHEIGHT, each {MinimumWindowSide} to {MaximumWindowSide}, such as 450x800");
                    }

                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                default:
                    return Fail(name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{name}'");
            }
        }

        if (framesGiven && o.ScreenshotPath is null)
        {
            return Fail("--frames only counts with --screenshot");
        }

        if (o.ListScenarios && (o.ScreenshotPath is not null || o.Scenario is not null))
        {
            return Fail("--scenario list prints the scenarios and opens no window");
        }

        return (o, null);
    }

    private static (DesktopOptions?, string?) Fail(string error) => (null, error);

    private static (string Name, string? Inline) Split(string arg)
    {
        var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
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
}
