using System.Globalization;
using System.IO.Compression;
using CatMerge.Platform.Recording;

namespace CatMerge.Server.Cli;

/// <summary>
/// Reads a player's problem report (the zip the game writes) and tells what happened in its session, in words:
/// the purchases and rewards the game noted, the uploads of the player's record and the other requests with their
/// answers, the errors (requests that failed, answers of 400 or more, and the log's warnings and errors), focus,
/// the network and the device clock moved by hand. Only the recording's files leave the zip, by their bare names.
/// </summary>
internal static class ReplayTimeline
{
    /// <summary>The longest body of an answer quoted in the timeline.</summary>
    private const int QuotedBody = 120;

    public static async Task<int> PrintAsync(string zipPath, TextWriter output, TextWriter errors)
    {
        var folder = Directory.CreateTempSubdirectory("catmerge-report-");
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            await PrintNoteAsync(zip, output);
            var first = Extract(zip, folder.FullName);
            if (first is null)
            {
                await output.WriteLineAsync("The report holds no recording.");
            }
            else
            {
                var counts = await PrintSessionAsync(RecordingFile.Open(first), output);
                await output.WriteLineAsync($"In all: {counts.Purchases} purchases, {counts.Rewards} rewards, {counts.Uploads} uploads, {counts.Errors} errors.");
            }

            await PrintLogAsync(zip, output);
            return ServerCommandLine.Ok;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or RecordingException)
        {
            await errors.WriteLineAsync($"{zipPath}: {e.Message}");
            return ServerCommandLine.BadUsage;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static async Task PrintNoteAsync(ZipArchive zip, TextWriter output)
    {
        if (zip.GetEntry("version.txt") is { } note)
        {
            using var reader = new StreamReader(note.Open());
            await output.WriteLineAsync((await reader.ReadToEndAsync()).TrimEnd());
        }
    }

    /// <summary>Copies the recording's segments out under their bare names; the first segment's path, or null.</summary>
    private static string? Extract(ZipArchive zip, string folder)
    {
        var names = new List<string>();
        foreach (var entry in zip.Entries)
        {
            var name = Path.GetFileName(entry.FullName);
            if (entry.FullName.StartsWith("recording/", StringComparison.Ordinal) && RecordingFolder.SessionOf(name) is not null)
            {
                entry.ExtractToFile(Path.Combine(folder, name), overwrite: true);
                names.Add(name);
            }
        }

        return names.Count == 0 ? null : Path.Combine(folder, names.Order(StringComparer.Ordinal).First());
    }

    private static async Task<(int Purchases, int Rewards, int Uploads, int Errors)> PrintSessionAsync(RecordingFile recording, TextWriter output)
    {
        var h = recording.Header;
        await output.WriteLineAsync($"Session {recording.Session}: version {h.AppVersion}, device {h.DeviceId}, game server {h.Config.GetValueOrDefault("server.url", "(none)")}, {recording.Segments} segment(s)");
        var counts = (Purchases: 0, Rewards: 0, Uploads: 0, Errors: 0);
        foreach (var entry in SessionTimeline.Of(recording))
        {
            foreach (var line in Words(entry))
            {
                counts.Purchases += line.StartsWith("purchase", StringComparison.Ordinal) ? 1 : 0;
                counts.Rewards += line.StartsWith("reward", StringComparison.Ordinal) ? 1 : 0;
                counts.Uploads += line.StartsWith("upload", StringComparison.Ordinal) ? 1 : 0;
                counts.Errors += line.StartsWith("error", StringComparison.Ordinal) ? 1 : 0;
                await output.WriteLineAsync($"{Clock(entry.Seconds),10}  {line}");
            }
        }

        return counts;
    }

    private static async Task PrintLogAsync(ZipArchive zip, TextWriter output)
    {
        if (zip.GetEntry("game.log") is not { } log)
        {
            return;
        }

        using var reader = new StreamReader(log.Open());
        var lines = new List<string>();
        while (await reader.ReadLineAsync() is { } line)
        {
            if (line.Contains("[error]", StringComparison.Ordinal) || line.Contains("[warning]", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        await output.WriteLineAsync($"The log holds {lines.Count} warnings and errors{(lines.Count > 0 ? ":" : ".")}");
        foreach (var line in lines)
        {
            await output.WriteLineAsync("  " + line);
        }
    }

    private static string Clock(double seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm\:ss\.f" : @"m\:ss\.f", CultureInfo.InvariantCulture);

    /// <summary>What one entry says, in the operator's words; nothing for the routine ones (an empty message poll).</summary>
    private static IEnumerable<string> Words(TimelineEntry e)
    {
        switch (e.Kind)
        {
            case TimelineKind.Start:
                yield return $"the game starts, the device clock reading {e.Text}";
                break;
            case TimelineKind.ClockJump:
                yield return $"the device clock was moved {e.Text} beyond the time played";
                break;
            case TimelineKind.Answer when Request(e.Text, e.Body) is { } what:
                yield return e.Status >= 400 ? $"error: {what} was answered {e.Status} ({Quote(e.Body)})" : $"{what}: answered {e.Status}";
                break;
            case TimelineKind.Answer:
                break;
            case TimelineKind.Failure:
                yield return $"error: {Request(e.Text, "") ?? e.Text} got no answer ({e.Body})";
                break;
            case TimelineKind.Note:
                foreach (var line in Note(e.Text))
                {
                    yield return line;
                }

                break;
            default:
                yield return e.Text;
                break;
        }
    }

    /// <summary>What a request was, by its address; null for a message poll that brought nothing.</summary>
    private static string? Request(string url, string body)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "a request to " + url;
        }

        var path = uri.AbsolutePath;
        var query = System.Web.HttpUtility.ParseQueryString(uri.Query);
        return path switch
        {
            _ when path.EndsWith("/InsertUsers", StringComparison.OrdinalIgnoreCase) || path.EndsWith("/UpdateUsers", StringComparison.OrdinalIgnoreCase) =>
                $"upload of the player's record (cash {query["Cash"] ?? "?"}, gold {query["Gold"] ?? "?"})",
            _ when path.EndsWith("/GetUsersByUserName", StringComparison.OrdinalIgnoreCase) => "fetch of the player's record",
            _ when path.EndsWith("/GetJackpotById", StringComparison.OrdinalIgnoreCase) => $"fetch of the jackpot result of day {query["Id"] ?? "?"}",
            "/api/remote-settings" => "fetch of the remote settings",
            "/api/messages" when body.Trim() is "" or "[]" || body.Replace(" ", "", StringComparison.Ordinal).Contains("\"messages\":[]", StringComparison.Ordinal) => null,
            "/api/messages" => $"pushed messages arrived ({Quote(body)})",
            _ => $"trusted time read from {uri.Host}",
        };
    }

    /// <summary>An analytics event as the game noted it, "name(key=value, ...)": money in words, the rest as it stands.</summary>
    private static IEnumerable<string> Note(string note)
    {
        var open = note.IndexOf('(', StringComparison.Ordinal);
        var name = open < 0 ? note : note[..open];
        var values = open < 0 ? [] : note[(open + 1)..].TrimEnd(')').Split(", ", StringSplitOptions.RemoveEmptyEntries);
        if (note.StartsWith("purchase: ", StringComparison.Ordinal) || note.StartsWith("reward: ", StringComparison.Ordinal))
        {
            yield return note;
            yield break;
        }

        if (name is not ("coin_flow" or "usd_flow"))
        {
            yield return $"the game noted {note}";
            yield break;
        }

        foreach (var pair in values)
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var (key, amount) = eq < 0 ? (pair, "?") : (pair[..eq], pair[(eq + 1)..]);
            var money = name == "coin_flow" ? "gold" : "cash";
            yield return key switch
            {
                "sub_buy_pet_button_gameplay" => $"purchase: a cat for {amount} gold",
                "sub_shop" => $"purchase: a cat in the shop for {amount} gold",
                "sub_spin" => $"purchase: a spin of the wheel for {amount} gold",
                _ => $"reward: {amount} {money} ({key.Replace('_', ' ')})",
            };
        }
    }

    private static string Quote(string body) => body.Length <= QuotedBody ? body : body[..QuotedBody] + "…";
}
