using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using CatMerge.Server.Api;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Cli;

/// <summary>
/// The operator's commands, run straight against the database the server uses (whoever can open the database
/// is the operator, so no token; --operator runs one as a named operator, with that operator's role). Each is a
/// thin front over <see cref="OperatorActions"/>.
/// </summary>
internal static class OperatorCommands
{
    private const string MessageKeys = "Message keys: cashRewardNotice, goldRewardNotice, partIpRewardNotice.";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static IEnumerable<Command> All(ServerSettings settings, SecretInput input)
    {
        var run = new CommandRunner(settings, input);
        yield return Jackpot(run);
        yield return Settings(run);
        yield return Push(run);
        yield return Players(run);
        yield return Caps(run);
        yield return OperatorAccountCommands.Build(run);
    }

    private static Command Caps(CommandRunner run)
    {
        var cash = new Option<string>("--cash") { Description = "The largest cash one gift may give", HelpName = "N" };
        var gold = new Option<string>("--gold") { Description = "The largest gold one gift may give", HelpName = "N" };
        var set = new Command("set", "Set the cap on cash, on gold or both, then print them") { cash, gold };
        run.On(set, async (parse, actions, caller, output, ct) =>
            await WriteCapsAsync(await actions.SetGiftCapsAsync(parse.GetValue(cash), parse.GetValue(gold), caller, ct), output));
        var show = new Command("show", "Print the caps on one gift");
        run.On(show, async (_, actions, _, output, ct) => await WriteCapsAsync(await actions.GiftCapsAsync(ct), output));
        return new Command("caps", "The largest cash and gold one gift may give") { set, show };
    }

    private static async Task WriteCapsAsync(Operations.GiftCaps caps, TextWriter output)
    {
        await output.WriteLineAsync("cash=" + caps.Cash.ToString("R", CultureInfo.InvariantCulture));
        await output.WriteLineAsync("gold=" + caps.Gold.ToString("R", CultureInfo.InvariantCulture));
    }

    private static Command Jackpot(CommandRunner run)
    {
        var day = new Argument<string>("day") { Description = "The day, yyyy-MM-dd" };
        var number = new Argument<string>("number") { Description = "The winning number, nine digits" };
        var set = new Command("set", "Set a day's winning number") { day, number };
        run.On(set, async (parse, actions, caller, output, ct) =>
        {
            await actions.SetJackpotAsync(parse.GetRequiredValue(day), parse.GetRequiredValue(number), caller, ct);
            await output.WriteLineAsync($"Jackpot of {parse.GetValue(day)}: {parse.GetValue(number)}");
        });
        return new Command("jackpot", "The daily number draw") { set };
    }

    private static Command Settings(CommandRunner run)
    {
        var name = new Argument<string>("name") { Description = string.Join(" or ", RemoteSettingRules.Names) };
        var value = new Argument<string>("value") { Description = "The new value" };
        var set = new Command("set", "Set one remote setting, then print them all") { name, value };
        run.On(set, async (parse, actions, caller, output, ct) =>
        {
            await WriteSettingsAsync(await actions.SetSettingsAsync(
                new Dictionary<string, string> { [parse.GetRequiredValue(name)] = parse.GetRequiredValue(value) }, caller, ct), output);
        });
        var show = new Command("show", "Print the remote settings");
        run.On(show, async (_, actions, _, output, ct) => await WriteSettingsAsync(await actions.ListSettingsAsync(ct), output));
        return new Command("settings", "The remote settings the game fetches") { set, show };
    }

    private static Command Push(CommandRunner run)
    {
        var allData = Pairs();
        var (allFrom, allUntil) = (SendAt(), Expires());
        var all = new Command("all", "Queue a message for every player. " + MessageKeys) { allData, allFrom, allUntil };
        run.On(all, async (parse, actions, caller, output, ct) =>
        {
            var id = await actions.QueueMessageAsync(null, ToDictionary(parse.GetRequiredValue(allData)),
                parse.GetValue(allFrom), parse.GetValue(allUntil), caller, ct);
            await output.WriteLineAsync($"Queued message {id} for every player");
        });
        var deviceId = new Argument<string>("id") { Description = "The device id" };
        var deviceData = Pairs();
        var (deviceFrom, deviceUntil) = (SendAt(), Expires());
        var device = new Command("device", "Queue a message for one device. " + MessageKeys) { deviceId, deviceData, deviceFrom, deviceUntil };
        run.On(device, async (parse, actions, caller, output, ct) =>
        {
            var target = parse.GetRequiredValue(deviceId);
            var id = await actions.QueueMessageAsync(target, ToDictionary(parse.GetRequiredValue(deviceData)),
                parse.GetValue(deviceFrom), parse.GetValue(deviceUntil), caller, ct);
            await output.WriteLineAsync($"Queued message {id} for {target}");
        });
        var messageId = new Argument<long>("message") { Description = "The message's number, as queued or listed" };
        var cancel = new Command("cancel", "Cancel a message no device has collected, so that none is handed it") { messageId };
        run.On(cancel, async (parse, actions, caller, output, ct) =>
        {
            await actions.CancelMessageAsync(parse.GetValue(messageId), caller, ct);
            await output.WriteLineAsync($"Cancelled message {parse.GetValue(messageId)}");
        });
        var listLimit = WholeNumber("--limit", $"Messages to print, 1 to {OperatorActions.MaxListLimit}", 50);
        var list = new Command("list", "Print the messages, the newest first, each with its state and the devices that collected it of those it reaches") { listLimit };
        run.On(list, async (parse, actions, caller, output, ct) =>
        {
            foreach (var message in await actions.ListMessagesAsync(parse.GetValue(listLimit), ct))
            {
                await output.WriteLineAsync(ListLine(message, actions.Now));
            }
        });
        return new Command("push", "Pushed messages") { all, device, cancel, list };
    }

    private static Option<string> SendAt() => new("--send-at")
    {
        Description = "Not handed out before this time, in UTC, such as 2027-01-05 14:30",
        HelpName = "UTC",
    };

    private static Option<string> Expires() => new("--expires")
    {
        Description = "Not handed out from this time on, in UTC, such as 2027-01-12 14:30",
        HelpName = "UTC",
    };

    /// <summary>"7 everyone cashRewardNotice=5 open collected 3/1,200 send at ... expires ...".</summary>
    private static string ListLine(QueuedMessage message, DateTimeOffset now)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{message.Id} {message.DeviceId ?? MessageStore.Everyone} {string.Join(",", message.Data.Select(p => p.Key + "=" + p.Value))} ")
            + message.StateAt(now).ToString().ToLowerInvariant()
            + " collected " + message.Collected.ToString(CultureInfo.InvariantCulture) + "/"
            + (message.Reach?.ToString(CultureInfo.InvariantCulture) ?? "?");
        if (message.SendAt is { } from)
        {
            line += " send at " + MessageStore.UtcText(from);
        }
        if (message.ExpiresAt is { } until)
        {
            line += " expires " + MessageStore.UtcText(until);
        }
        return line;
    }

    private static Command Players(CommandRunner run)
    {
        var after = WholeNumber("--after", "Print the records after this record id, the last one the page before printed", 0L);
        var offset = WholeNumber("--offset", "Records to skip (kept for older scripts; --after is cheaper deep in the list)", 0);
        var limit = WholeNumber("--limit", $"Records to print, 1 to {OperatorActions.MaxListLimit}", 100);
        var list = new Command("list", "Print the players' records in the order they were created") { after, offset, limit };
        run.On(list, async (parse, actions, caller, output, ct) =>
        {
            var byOffset = parse.GetResult(offset) is { Implicit: false };
            if (byOffset && parse.GetResult(after) is { Implicit: false })
            {
                throw new BadInputException("Give either --after or --offset, not both.");
            }
            var players = byOffset
                ? await actions.ListPlayersAsync(parse.GetValue(offset), parse.GetValue(limit), ct)
                : await actions.ListPlayersAfterAsync(parse.GetValue(after), parse.GetValue(limit), ct);
            await output.WriteLineAsync(JsonSerializer.Serialize(UserData.Whole(players), Indented));
        });
        var deviceId = new Argument<string>("id") { Description = "The device id" };
        var show = new Command("show", "Print one device's record") { deviceId };
        run.On(show, async (parse, actions, caller, output, ct) =>
        {
            var target = parse.GetRequiredValue(deviceId);
            var player = await actions.FindPlayerAsync(target, ct) ?? throw new BadInputException($"No record for the device {target}.");
            await output.WriteLineAsync(JsonSerializer.Serialize(UserData.Whole(player), Indented));
        });
        var text = new Argument<string>("text") { Description = $"Part of a device id or e-mail address, {OperatorActions.MinSearchLength} characters or more" };
        var found = WholeNumber("--limit", $"Records to print, 1 to {OperatorActions.MaxListLimit}", 100);
        var find = new Command("find", "Print the players whose device id or e-mail holds the text, capitals ignored") { text, found };
        run.On(find, async (parse, actions, caller, output, ct) =>
        {
            var players = await actions.SearchPlayersAsync(parse.GetRequiredValue(text), parse.GetValue(found), ct);
            await output.WriteLineAsync(JsonSerializer.Serialize(UserData.Whole(players), Indented));
        });
        var markedLimit = WholeNumber("--limit", $"Records to print, 1 to {OperatorActions.MaxListLimit}", 100);
        var marked = new Command("marked", "Print the records marked for tampering, the newest first") { markedLimit };
        run.On(marked, async (parse, actions, caller, output, ct) =>
            await output.WriteLineAsync(JsonSerializer.Serialize(UserData.Whole(await actions.ListMarkedPlayersAsync(parse.GetValue(markedLimit), ct)), Indented)));
        var exported = new Argument<string>("id") { Description = "The device id" };
        var export = new Command("export", "Print everything the server keeps about a device as JSON: record, withdrawals, gifts, audit entries") { exported };
        run.On(export, async (parse, actions, caller, output, ct) =>
            await output.WriteLineAsync(PlayerExportJson.Write(await actions.ExportPlayerAsync(parse.GetRequiredValue(exported), caller, ct))));
        var cleared = new Argument<string>("id") { Description = "The device id" };
        var reason = new Option<string>("--reason") { Description = "Why the mark is cleared; the audit log keeps it", Required = true };
        var clearMark = new Command("clear-mark", "Clear a device's tamper mark") { cleared, reason };
        run.On(clearMark, async (parse, actions, caller, output, ct) =>
        {
            var target = parse.GetRequiredValue(cleared);
            await actions.ClearMarkAsync(target, parse.GetRequiredValue(reason), caller, ct);
            await output.WriteLineAsync($"The tamper mark of {target} is cleared");
        });
        var deleted = new Argument<string>("id") { Description = "The device id" };
        var confirm = new Option<bool>("--confirm") { Description = "Delete indeed: the record, its withdrawal requests and gifts cannot be brought back" };
        var delete = new Command("delete", "Delete a device's record for a privacy request, keeping a tombstone and the audit log") { deleted, confirm };
        run.On(delete, async (parse, actions, caller, output, ct) =>
        {
            var target = parse.GetRequiredValue(deleted);
            if (!parse.GetValue(confirm))
            {
                throw new BadInputException($"Nothing was deleted: add --confirm to delete the record of {target} with its withdrawal requests and gifts.");
            }
            var gone = await actions.DeletePlayerAsync(target, caller, ct);
            await output.WriteLineAsync(
                $"Deleted the record of {target} with {gone.Withdrawals} withdrawal requests and {gone.GiftsToIt + gone.GiftsToEveryoneCollected} gifts; a tombstone is kept");
        });
        var zip = new Argument<string>("zip") { Description = "A problem report the game wrote" };
        var replay = new Command("replay", "Print the timeline of the session in a player's problem report: purchases, rewards, uploads, errors") { zip };
        replay.SetAction(async (parse, _) => await ReplayTimeline.PrintAsync(parse.GetRequiredValue(zip), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return new Command("players", "The players' records") { list, show, find, marked, export, clearMark, delete, replay };
    }

    private static Option<T> WholeNumber<T>(string name, string description, T fallback)
        where T : struct, System.Numerics.IBinaryInteger<T> => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => fallback,
        CustomParser = result =>
        {
            if (T.TryParse(result.Tokens.Single().Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }
            result.AddError($"{name} must be a whole number.");
            return fallback;
        },
    };

    private static Argument<string[]> Pairs() => new("pairs")
    {
        Description = "KEY=VALUE, one or more",
        HelpName = "KEY=VALUE",
        Arity = ArgumentArity.OneOrMore,
    };

    private static async Task WriteSettingsAsync(IReadOnlyDictionary<string, string> values, TextWriter output)
    {
        foreach (var (name, value) in values)
        {
            await output.WriteLineAsync($"{name}={value}");
        }
    }

    private static Dictionary<string, string> ToDictionary(IEnumerable<string> words)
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
}
