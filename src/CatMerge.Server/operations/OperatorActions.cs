using System.Globalization;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Operations;

/// <summary>
/// What the operator may do: set a day's winning number, change the remote settings, queue, cancel and follow pushed messages and
/// look players and their withdrawal requests up. The operator endpoints and the command line (and any other operator front) go through this
/// one class, so every front checks input by the same rules; a refusal is a <see cref="BadInputException"/>.
/// </summary>
internal sealed class OperatorActions(
    JackpotStore jackpot, SettingsStore settings, MessageStore messages, PlayerStore players, OperatorSettingsStore operatorSettings, AuditLog audit,
    OperatorStore operators, PlayerSupportStore support, TimeProvider clock)
{
    public const int MaxListLimit = 1000;

    /// <summary>The actions on <paramref name="database"/>, for a front that runs outside the web host.</summary>
    public static OperatorActions On(GameDatabase database, TimeProvider clock) => new(
        new JackpotStore(database, clock), new SettingsStore(database, clock), new MessageStore(database, clock), new PlayerStore(database, clock),
        new OperatorSettingsStore(database, clock), new AuditLog(database), new OperatorStore(database, clock),
        new PlayerSupportStore(database, clock), clock);

    public const int MinSearchLength = PlayerStore.MinSearchLength;
    public const int MaxSearchLength = 320;

    public async Task SetJackpotAsync(string day, string result, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "setting a winning number");
        if (ParseDay(day) is not { } date)
        {
            throw new BadInputException(DayFault);
        }
        if (ResultFault(result) is { } fault)
        {
            throw new BadInputException(fault);
        }
        await jackpot.SetAsync(date, result, actor, ct);
    }

    public const string DayFault = "The day must be a date such as 2026-12-24.";

    /// <summary>The day of a yyyy-MM-dd text, or null when it is not one.</summary>
    public static DateOnly? ParseDay(string day) =>
        DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    /// <summary>What is wrong with a winning number, or null: tickets are nine digits without a leading 0.</summary>
    public static string? ResultFault(string result) =>
        result.Length is 0 or > 9 || !result.All(char.IsAsciiDigit)
            || !FieldLimits.JackpotNumber.Holds(long.Parse(result, CultureInfo.InvariantCulture))
            ? FieldLimits.JackpotNumber.Fault()
            : null;

    public async Task<IReadOnlyDictionary<string, string>> SetSettingsAsync(IReadOnlyDictionary<string, string> values, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "changing a remote setting");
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
        await settings.SetAsync(values, actor, ct);
        return await settings.ListAsync(ct);
    }

    /// <summary>Every remote setting the operator has set, by name.</summary>
    public Task<IReadOnlyDictionary<string, string>> ListSettingsAsync(CancellationToken ct) => settings.ListAsync(ct);

    /// <summary>
    /// Queues a message for one device, or for every player when <paramref name="deviceId"/> is null, handed out
    /// from <paramref name="sendAt"/> until <paramref name="expiresAt"/> (UTC texts; null or blank: at once, for good).
    /// </summary>
    public async Task<long> QueueMessageAsync(string? deviceId, IReadOnlyDictionary<string, string> data, string? sendAt, string? expiresAt,
        Actor actor, CancellationToken ct)
    {
        if (QueueFault(deviceId, actor) is { } refused)
        {
            throw new BadInputException(refused);
        }
        if (deviceId is not null)
        {
            CheckDeviceId(deviceId);
        }
        if (await GiftFaultsAsync(data, ct) is [var (key, fault), ..])
        {
            throw new BadInputException(fault) { Field = key };
        }
        var (from, until) = GiftTimes.Check(sendAt, expiresAt, clock.GetUtcNow());
        return await messages.QueueAsync(deviceId, data, from, until, actor, ct);
    }

    /// <summary>Cancels a message that no device has collected, so that none is handed it from now on.</summary>
    public async Task CancelMessageAsync(long id, Actor actor, CancellationToken ct)
    {
        var message = await messages.FindAsync(id, ct) ?? throw new BadInputException(NoMessage(id));
        Require(actor, message.DeviceId is null ? OperatorRole.Administrator : OperatorRole.Support,
            message.DeviceId is null ? "cancelling a gift to everyone" : "cancelling a gift");
        var shown = id.ToString(CultureInfo.InvariantCulture);
        switch (await messages.CancelAsync(id, actor, ct))
        {
            case CancelOutcome.NotFound:
                throw new BadInputException(NoMessage(id));
            case CancelOutcome.AlreadyCancelled:
                throw new BadInputException($"Message {shown} is cancelled already.");
            case CancelOutcome.Collected:
                var collected = (await messages.FindAsync(id, ct))?.Collected ?? 0;
                throw new BadInputException(
                    $"Message {shown} cannot be cancelled: {collected.ToString("N0", CultureInfo.InvariantCulture)} " +
                    $"{(collected == 1 ? "device has" : "devices have")} collected it already, and a collected gift is the player's.");
        }
    }

    private static string NoMessage(long id) => string.Create(CultureInfo.InvariantCulture, $"There is no message {id}.");

    /// <summary>The messages newest first, from the first id below <paramref name="before"/>, each with its collection progress.</summary>
    public async Task<IReadOnlyList<QueuedMessage>> ListMessagesAsync(int limit, CancellationToken ct, long before = long.MaxValue)
    {
        CheckLimit(limit);
        return await messages.ListAsync(limit, before, ct);
    }

    /// <summary>One message with its state and collection progress, or null when there is none of that id.</summary>
    public Task<QueuedMessage?> FindMessageAsync(long id, CancellationToken ct) => messages.FindAsync(id, ct);

    /// <summary>The server's clock, by which a gift's send time and expiry are judged.</summary>
    public DateTimeOffset Now => clock.GetUtcNow();

    /// <summary>What is wrong with a gift, key by key: each amount against what the game can hold and the operators' cap.</summary>
    public async Task<IReadOnlyList<(string Key, string Fault)>> GiftFaultsAsync(IReadOnlyDictionary<string, string> data, CancellationToken ct) =>
        PushDataRules.Faults(data, (await GiftCapsAsync(ct)).LimitOf);

    /// <summary>How many players have a record: the devices a gift to everyone queued now reaches.</summary>
    public Task<long> CountPlayersAsync(CancellationToken ct) => players.CountAsync(ct);

    /// <summary>The caps on one gift, each at its default until an operator set it.</summary>
    public async Task<GiftCaps> GiftCapsAsync(CancellationToken ct) => GiftCaps.From(await operatorSettings.ListAsync(ct));

    /// <summary>Sets the cap on cash, on gold or both (null leaves one as it is): each above 0 and inside what the game can hold.</summary>
    public async Task<GiftCaps> SetGiftCapsAsync(string? cash, string? gold, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "changing the caps on one gift");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (text, name, limit) in new[] { (cash, GiftCaps.CashSetting, FieldLimits.GiftCash), (gold, GiftCaps.GoldSetting, FieldLimits.GiftGold) })
        {
            if (text is null)
            {
                continue;
            }
            var cap = GiftCaps.Parse(text, limit)
                ?? throw new BadInputException(limit.Fault($"The cap on {limit.Name.ToLowerInvariant()}") + " It must be more than 0.") { Field = name };
            values[name] = cap.ToString("R", CultureInfo.InvariantCulture);
        }
        if (values.Count == 0)
        {
            throw new BadInputException("Give a cap on cash, on gold or both.");
        }
        await operatorSettings.SetAsync(values, actor, ct);
        return await GiftCapsAsync(ct);
    }

    /// <summary>
    /// The audit log newest first, a page from the first id below <paramref name="before"/>, narrowed to one operator,
    /// one action and one UTC day when those are given.
    /// </summary>
    public async Task<IReadOnlyList<AuditRow>> AuditAsync(string? operatorName, string? action, DateOnly? day, long before, int limit, CancellationToken ct)
    {
        CheckLimit(limit);
        if (action is not null && !AuditLog.Actions.Contains(action))
        {
            throw new BadInputException($"Known actions are {string.Join(", ", AuditLog.Actions)}.");
        }
        return await audit.ListAsync(operatorName, action, day, before, limit, ct);
    }

    public async Task<IReadOnlyList<PlayerRecord>> ListPlayersAsync(int offset, int limit, CancellationToken ct)
    {
        if (offset < 0 || limit < 1 || limit > MaxListLimit)
        {
            throw new BadInputException($"The offset must be 0 or more and the limit 1 to {MaxListLimit}.");
        }
        return await players.ListAsync(offset, limit, ct);
    }

    /// <summary>
    /// Records in the order they were made, from the first id after <paramref name="after"/> (0 for the first page):
    /// each page starts where the last one ended, so a late page costs what the first does, and a record removed
    /// meanwhile neither hides another nor shows one twice, as skipping a count of rows would.
    /// </summary>
    public async Task<IReadOnlyList<PlayerRecord>> ListPlayersAfterAsync(long after, int limit, CancellationToken ct)
    {
        if (after < 0)
        {
            throw new BadInputException("The record id to list after must be 0 or more.");
        }
        CheckLimit(limit);
        return await players.ListAfterAsync(after, limit, ct);
    }

    /// <summary>
    /// Players whose device id or e-mail address holds <paramref name="text"/>, capitals ignored, by id, from the
    /// first id after <paramref name="after"/>. At least <see cref="MinSearchLength"/> characters, so that the
    /// search index always serves it.
    /// </summary>
    public async Task<IReadOnlyList<PlayerRecord>> SearchPlayersAsync(string text, int limit, CancellationToken ct, long after = 0)
    {
        CheckSearch(text);
        CheckLimit(limit);
        return await players.SearchAsync(text, limit, after, ct);
    }

    /// <summary>How many players a search finds, counted up to <see cref="MaxCount"/>.</summary>
    public async Task<long> CountFoundPlayersAsync(string text, CancellationToken ct)
    {
        CheckSearch(text);
        return await players.SearchCountAsync(text, MaxCount, ct);
    }

    /// <summary>Counts of a list stop here: beyond it an operator reads "10,000 or more", and the count stays cheap.</summary>
    public const long MaxCount = 10_000;

    /// <summary>The records marked for tampering, the newest record first, from the first id below <paramref name="before"/>.</summary>
    public async Task<IReadOnlyList<PlayerRecord>> ListMarkedPlayersAsync(int limit, CancellationToken ct, long before = long.MaxValue)
    {
        CheckLimit(limit);
        return await players.MarkedAsync(limit, before, ct);
    }

    /// <summary>How many records are marked for tampering, counted up to <see cref="MaxCount"/>.</summary>
    public Task<long> CountMarkedPlayersAsync(CancellationToken ct) => players.MarkedCountAsync(MaxCount, ct);

    private static void CheckSearch(string text)
    {
        if (SearchFault(text) is { } fault)
        {
            throw new BadInputException(fault);
        }
    }

    /// <summary>What is wrong with a text to search for, or null: the search index needs a few characters, and a bound keeps it cheap.</summary>
    public static string? SearchFault(string text) =>
        text.Length < MinSearchLength || text.Length > MaxSearchLength || text.Any(char.IsControl)
            ? $"Search for {MinSearchLength} to {MaxSearchLength} characters, without control characters."
            : null;

    /// <summary>The withdrawal requests a device sent, each once, the first received first: what is to be paid.</summary>
    public async Task<IReadOnlyList<WithdrawalEntry>> ListWithdrawalsAsync(string deviceId, int limit, CancellationToken ct)
    {
        if (deviceId.Length is 0 or > FieldLimits.MaxDeviceIdLength)
        {
            throw new BadInputException($"The device id must be 1 to {FieldLimits.MaxDeviceIdLength} characters.");
        }
        CheckLimit(limit);
        return await players.WithdrawalsAsync(deviceId, limit, ct);
    }

    /// <summary>The record of one device, or null when the server holds none.</summary>
    public async Task<PlayerRecord?> FindPlayerAsync(string deviceId, CancellationToken ct)
    {
        CheckDeviceId(deviceId);
        return await players.FindAsync(deviceId, ct);
    }

    /// <summary>The newest gifts sent to the player's device alone or to everyone since its record began, each with when the device collected it.</summary>
    public async Task<IReadOnlyList<DeviceGift>> PlayerGiftsAsync(PlayerRecord player, int limit, CancellationToken ct)
    {
        CheckLimit(limit);
        return await messages.ForDeviceAsync(player.DeviceId, player.CreatedDate, limit, ct);
    }

    /// <summary>When and by whom earlier records of a device were deleted, the first first.</summary>
    public async Task<IReadOnlyList<PlayerDeletion>> PlayerDeletionsAsync(string deviceId, CancellationToken ct)
    {
        CheckDeviceId(deviceId);
        return await support.DeletionsAsync(deviceId, ct);
    }

    /// <summary>
    /// Clears a device's tamper mark, with the reason the audit log keeps. The mark comes back only when the game's
    /// own checks mark the player again in a later session; until the game starts again it still holds the old mark.
    /// </summary>
    public async Task ClearMarkAsync(string deviceId, string reason, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Support, "clearing a tamper mark");
        CheckDeviceId(deviceId);
        reason = reason.Trim();
        if (!FieldLimits.MarkReason.Holds(reason))
        {
            throw new BadInputException(FieldLimits.MarkReason.Fault()) { Field = ReasonField };
        }
        if (!await support.ClearMarkAsync(deviceId, reason, actor, ct))
        {
            throw new BadInputException($"The device {deviceId} has no record marked for tampering.");
        }
    }

    public const string ReasonField = "Reason";

    /// <summary>
    /// Everything the server keeps about a device, for the player who asks for it: the record, its withdrawal
    /// requests, its gifts, what operators did to it and earlier deletions. The export itself is audited first, so it
    /// lists itself.
    /// </summary>
    public async Task<PlayerExport> ExportPlayerAsync(string deviceId, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Support, "exporting a record");
        CheckDeviceId(deviceId);
        var player = await players.FindAsync(deviceId, ct) ?? throw NoRecord(deviceId);
        await support.NoteExportAsync(deviceId, actor, ct);
        return new PlayerExport(player, await support.MarkClearedSessionAsync(deviceId, ct),
            await players.WithdrawalsAsync(deviceId, int.MaxValue, ct), await messages.ForDeviceAsync(deviceId, player.CreatedDate, int.MaxValue, ct),
            await audit.AboutAsync(deviceId, ct), await support.DeletionsAsync(deviceId, ct));
    }

    /// <summary>
    /// Deletes a device's record for a privacy request, with its withdrawal requests and gifts, leaving a tombstone
    /// and the audit log's entries. A later upload of the device starts a new record. With <paramref name="recordId"/>
    /// other than 0, only that record: one the page showed, not a newer one the device began since.
    /// </summary>
    public async Task<DeletedRecord> DeletePlayerAsync(string deviceId, Actor actor, CancellationToken ct, long recordId = 0)
    {
        Require(actor, OperatorRole.Support, "deleting a record");
        CheckDeviceId(deviceId);
        return await support.DeleteAsync(deviceId, recordId, actor, ct) ?? throw NoRecord(deviceId);
    }

    private static BadInputException NoRecord(string deviceId) => new($"No record for the device {deviceId}.");

    /// <summary>The named operators, for an administrator.</summary>
    public async Task<IReadOnlyList<OperatorAccount>> ListOperatorsAsync(Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "the list of operators");
        return await operators.ListAsync(ct);
    }

    public async Task AddOperatorAsync(string name, string password, string role, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "adding an operator");
        CheckOperatorName(name);
        CheckRole(role);
        CheckPassword(password);
        if (!await operators.AddAsync(name, role, PasswordHash.Make(password), actor, ct))
        {
            throw new BadInputException($"There is an operator named {name} already.");
        }
    }

    public async Task SetOperatorRoleAsync(string name, string role, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "changing an operator's role");
        CheckRole(role);
        Found(await operators.SetRoleAsync(name, role, actor, ct), name);
    }

    public async Task SetOperatorPasswordAsync(string name, string password, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "changing an operator's password");
        CheckPassword(password);
        Found(await operators.SetPasswordAsync(name, PasswordHash.Make(password), actor, ct), name);
    }

    public async Task RemoveOperatorAsync(string name, Actor actor, CancellationToken ct)
    {
        Require(actor, OperatorRole.Administrator, "removing an operator");
        Found(await operators.RemoveAsync(name, actor, ct), name);
    }

    /// <summary>The operator whose name and password these are, or null. An unknown name costs a hash too, so the time tells nothing.</summary>
    public async Task<OperatorAccount?> CheckPasswordAsync(string name, string password, CancellationToken ct)
    {
        var account = name.Length is > 0 and <= MaxOperatorName ? await operators.FindAsync(name, ct) : null;
        var matches = PasswordHash.Matches(password, account?.PasswordHash ?? UnknownOperator);
        return matches ? account : null;
    }

    /// <summary>The named operator as the database holds them now, or null: what an open console session is checked against.</summary>
    public Task<OperatorAccount?> FindOperatorAsync(string name, CancellationToken ct) => operators.FindAsync(name, ct);

    public const int MaxOperatorName = 64;

    // A hash no password makes, checked for a name that does not exist.
    private static readonly string UnknownOperator = PasswordHash.Make(Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)));

    /// <summary>Why <paramref name="actor"/> may not send a gift to that device (null: to everyone), or null when they may.</summary>
    public static string? QueueFault(string? deviceId, Actor actor) =>
        deviceId is null ? RoleFault(actor, OperatorRole.Administrator, "a gift to everyone") : RoleFault(actor, OperatorRole.Support, "a gift");

    private static void Require(Actor actor, string role, string what)
    {
        if (RoleFault(actor, role, what) is { } refused)
        {
            throw new BadInputException(refused);
        }
    }

    private static string? RoleFault(Actor actor, string role, string what) =>
        OperatorRole.Allows(actor.Role, role) ? null : $"{actor.Name} signs in as {actor.Role}; {what} needs {role} rights.";

    private static void CheckOperatorName(string name)
    {
        if (name.Length is 0 or > MaxOperatorName || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')
            || name == Actor.TokenName)
        {
            throw new BadInputException(
                $"A name has 1 to {MaxOperatorName} letters, digits, dots, dashes or underscores, and is not \"{Actor.TokenName}\".") { Field = "Name" };
        }
    }

    private static void CheckRole(string role)
    {
        if (!OperatorRole.All.Contains(role))
        {
            throw new BadInputException($"A role is one of {string.Join(", ", OperatorRole.All)}.") { Field = "Role" };
        }
    }

    private static void CheckPassword(string password)
    {
        if (PasswordHash.Fault(password) is { } fault)
        {
            throw new BadInputException(fault) { Field = "Password" };
        }
    }

    private static void Found(bool found, string name)
    {
        if (!found)
        {
            throw new BadInputException($"There is no operator named {name}.");
        }
    }

    private static void CheckLimit(int limit)
    {
        if (limit < 1 || limit > MaxListLimit)
        {
            throw new BadInputException($"The limit must be 1 to {MaxListLimit}.");
        }
    }

    private static void CheckDeviceId(string deviceId)
    {
        if (deviceId.Length is 0 or > FieldLimits.MaxDeviceIdLength || deviceId.Any(char.IsControl))
        {
            throw new BadInputException($"The device id must have 1 to {FieldLimits.MaxDeviceIdLength} characters.");
        }
    }
}
