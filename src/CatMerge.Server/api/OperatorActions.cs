using System.Globalization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>What the operator may do, shared by the operator endpoints and the command line.</summary>
internal sealed class OperatorActions(JackpotStore jackpot, SettingsStore settings, MessageStore messages, PlayerStore players)
{
    public const int MaxListLimit = 1000;

    public async Task SetJackpotAsync(string day, string result, CancellationToken ct)
    {
        if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            throw new BadInputException("The day must be a date such as 2026-12-24.");
        }
        if (result.Length != 9 || !result.All(char.IsAsciiDigit) || result[0] == '0')
        {
            throw new BadInputException("The winning number must have nine digits, 100000000 to 999999999.");
        }
        await jackpot.SetAsync(date, result, ct);
    }

    public async Task<IReadOnlyDictionary<string, string>> SetSettingsAsync(IReadOnlyDictionary<string, string> values, CancellationToken ct)
    {
        if (values.Count == 0)
        {
            throw new BadInputException($"Give at least one of {string.Join(", ", RemoteSettingRules.Names)}.");
        }
        foreach (var (name, value) in values)
        {
            if (RemoteSettingRules.Check(name, value) is { } fault)
            {
                throw new BadInputException(fault);
            }
        }
        await settings.SetAsync(values, ct);
        return await settings.ListAsync(ct);
    }

    /// <summary>Queues a message for one device, or for every player when <paramref name="deviceId"/> is null.</summary>
    public async Task<long> QueueMessageAsync(string? deviceId, IReadOnlyDictionary<string, string> data, CancellationToken ct)
    {
        if (deviceId is not null && (deviceId.Length is 0 or > QueryReader.MaxDeviceIdLength || deviceId.Any(char.IsControl)))
        {
            throw new BadInputException($"The device id must have 1 to {QueryReader.MaxDeviceIdLength} characters.");
        }
        if (PushDataRules.Check(data) is { } fault)
        {
            throw new BadInputException(fault);
        }
        return await messages.QueueAsync(deviceId, data, ct);
    }

    public async Task<IReadOnlyList<PlayerRecord>> ListPlayersAsync(int offset, int limit, CancellationToken ct)
    {
        if (offset < 0 || limit < 1 || limit > MaxListLimit)
        {
            throw new BadInputException($"The offset must be 0 or more and the limit 1 to {MaxListLimit}.");
        }
        return await players.ListAsync(offset, limit, ct);
    }
}
