using System.Globalization;
using System.Text.Json;
using CatMerge.Server.Api;
using CatMerge.Server.Storage;
using Microsoft.Extensions.Configuration;

namespace CatMerge.Server.Cli;

/// <summary>The operator's commands, run straight against the database the server uses.</summary>
internal static class OperatorCommands
{
    public const int Ok = 0;
    public const int BadUsage = 2;

    public const string Usage = """
        Usage:
          CatMerge.Server [--urls URL] [--db FILE | --postgres CONNECTION] [--token TOKEN]   run the server
          CatMerge.Server jackpot set YYYY-MM-DD NUMBER       set a day's winning number (nine digits)
          CatMerge.Server settings set NAME VALUE             set hide_version or uid_cash_out
          CatMerge.Server settings show                       print the remote settings
          CatMerge.Server push all KEY=VALUE...               queue a message for every player
          CatMerge.Server push device ID KEY=VALUE...         queue a message for one device
          CatMerge.Server players list [--offset N] [--limit N]
        Message keys: cashRewardNotice, goldRewardNotice, partIpRewardNotice.
        The database options apply to every command; CATMERGE_Database__Sqlite, CATMERGE_Database__Postgres
        and CATMERGE_Operator__Token may be set in the environment instead.
        """;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static bool IsCommand(string word) => word is "jackpot" or "settings" or "push" or "players" or "help";

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter errors, CancellationToken ct)
    {
        var split = new ArgumentSplit(args);
        var words = split.Words;
        if (words.Count == 0 || words[0] == "help")
        {
            await output.WriteLineAsync(Usage);
            return words.Count == 0 ? BadUsage : Ok;
        }
        var configuration = ServerConfiguration.Load(split.Options);
        await using var database = GameDatabase.Open(
            configuration["Database:Sqlite"] ?? ServerConfiguration.DefaultSqlitePath, configuration["Database:Postgres"]);
        await database.InitializeAsync(ct);
        var clock = TimeProvider.System;
        var players = new PlayerStore(database, clock);
        var settings = new SettingsStore(database, clock);
        var actions = new OperatorActions(new JackpotStore(database, clock), settings, new MessageStore(database, clock), players);
        try
        {
            return await RunAsync(words, configuration, actions, settings, output, ct);
        }
        catch (BadInputException e)
        {
            await errors.WriteLineAsync(e.Message);
            return BadUsage;
        }
    }

    private static async Task<int> RunAsync(List<string> words, IConfiguration configuration, OperatorActions actions,
        SettingsStore settings, TextWriter output, CancellationToken ct)
    {
        switch (words)
        {
            case ["jackpot", "set", var day, var number]:
                await actions.SetJackpotAsync(day, number, ct);
                await output.WriteLineAsync($"Jackpot of {day}: {number}");
                return Ok;
            case ["settings", "set", var name, var value]:
                await actions.SetSettingsAsync(new Dictionary<string, string> { [name] = value }, ct);
                await WriteSettingsAsync(settings, output, ct);
                return Ok;
            case ["settings", "show"]:
                await WriteSettingsAsync(settings, output, ct);
                return Ok;
            case ["push", "all", .. var data] when data.Count > 0:
                await output.WriteLineAsync($"Queued message {await actions.QueueMessageAsync(null, Pairs(data), ct)} for every player");
                return Ok;
            case ["push", "device", var deviceId, .. var data] when data.Count > 0:
                await output.WriteLineAsync($"Queued message {await actions.QueueMessageAsync(deviceId, Pairs(data), ct)} for {deviceId}");
                return Ok;
            case ["players", "list"]:
                var list = await actions.ListPlayersAsync(Number(configuration, "offset", 0), Number(configuration, "limit", 100), ct);
                await output.WriteLineAsync(JsonSerializer.Serialize(list, Indented));
                return Ok;
            default:
                throw new BadInputException(Usage);
        }
    }

    private static async Task WriteSettingsAsync(SettingsStore settings, TextWriter output, CancellationToken ct)
    {
        foreach (var (name, value) in await settings.ListAsync(ct))
        {
            await output.WriteLineAsync($"{name}={value}");
        }
    }

    private static Dictionary<string, string> Pairs(IEnumerable<string> words)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var word in words)
        {
            var equals = word.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new BadInputException($"'{word}' is not KEY=VALUE.");
            }
            pairs[word[..equals]] = word[(equals + 1)..];
        }
        return pairs;
    }

    private static int Number(IConfiguration configuration, string name, int fallback) =>
        configuration[name] is not { } text ? fallback
        : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number
        : throw new BadInputException($"--{name} must be a whole number.");
}
