using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// Composes a cash, gold or device-part gift for one device or for everyone, with an optional send time and expiry
/// in UTC; shows the queue with each message's state and collection progress; cancels an uncollected message after
/// a confirmation; and sets the caps on one gift.
/// </summary>
internal sealed class MessagesModel(OperatorActions actions) : ConsolePage
{
    public const string ToOne = "one";
    public const string ToAll = "all";
    private const int ShownMessages = 50;

    public override string Section => "messages";

    public IReadOnlyList<QueuedMessage> Queue { get; private set; } = [];

    public GiftCaps Caps { get; private set; } = GiftCaps.Default;

    [BindProperty] public string Target { get; set; } = ToOne;

    [BindProperty] public string DeviceId { get; set; } = "";

    [BindProperty] public string Cash { get; set; } = "";

    [BindProperty] public string Gold { get; set; } = "";

    [BindProperty] public string Parts { get; set; } = "";

    [BindProperty] public string SendAt { get; set; } = "";

    [BindProperty] public string ExpiresAt { get; set; } = "";

    [BindProperty] public string CapCash { get; set; } = "";

    [BindProperty] public string CapGold { get; set; } = "";

    [BindProperty(SupportsGet = true)] public long? Queued { get; set; }

    /// <summary>Set by the confirmation page: a gift to everyone is sent only once its restatement was seen.</summary>
    [BindProperty] public bool Confirmed { get; set; }

    /// <summary>The devices a gift to everyone would reach, when the page asks to confirm it; null otherwise.</summary>
    public long? ConfirmDevices { get; private set; }

    /// <summary>The gift being confirmed, in words.</summary>
    public string ConfirmGifts { get; private set; } = "";

    /// <summary>The send time and expiry of the gift being confirmed, as read.</summary>
    public DateTimeOffset? ConfirmSendAt { get; private set; }

    public DateTimeOffset? ConfirmExpiresAt { get; private set; }

    [BindProperty(SupportsGet = true)] public bool CapsSaved { get; set; }

    /// <summary>The message whose cancel is to be confirmed (from the queue's button), or just cancelled.</summary>
    [BindProperty(SupportsGet = true)] public long? Cancel { get; set; }

    [BindProperty(SupportsGet = true)] public long? Cancelled { get; set; }

    /// <summary>The message being asked about, when the page asks to confirm its cancel.</summary>
    public QueuedMessage? ConfirmCancel { get; private set; }

    /// <summary>Why the message could not be cancelled, shown above the queue.</summary>
    public string CancelFault { get; private set; } = "";

    /// <summary>The server's clock, by which each message's state is shown.</summary>
    public DateTimeOffset Now => actions.Now;

    /// <summary>Opens the form; with <paramref name="device"/> (from a player's record) the gift is for that device.</summary>
    public async Task OnGetAsync(string? device, CancellationToken ct)
    {
        if (device?.Trim() is { Length: > 0 } target)
        {
            DeviceId = target;
            Target = ToOne;
        }
        await LoadAsync(ct);
        if (Cancel is { } id)
        {
            ConfirmCancel = await actions.FindMessageAsync(id, ct);
            CancelFault = ConfirmCancel is null ? $"There is no message {id}." : "";
        }
        CapCash = NumberLimit.Show(Caps.Cash);
        CapGold = NumberLimit.Show(Caps.Gold);
    }

    public async Task<IActionResult> OnPostAsync(CancellationToken ct)
    {
        Queued = null;
        CapsSaved = false;
        DeviceId = DeviceId.Trim();
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in new[] { (PushDataRules.Cash, Cash), (PushDataRules.Gold, Gold), (PushDataRules.Parts, Parts) })
        {
            if (value.Trim() is { Length: > 0 } amount)
            {
                data[key] = amount;
            }
        }
        if (data.Count == 0)
        {
            Fault(nameof(Cash), "Give at least one gift: cash, gold or device parts.");
        }
        else
        {
            // Every amount is checked, so each message stands next to its own field.
            foreach (var (key, fault) in await actions.GiftFaultsAsync(data, ct))
            {
                Fault(FieldOf(key), fault);
            }
        }
        if (Target is not (ToOne or ToAll))
        {
            Fault(nameof(Target), "Choose one device or everyone.");
        }
        else if (Target == ToOne && DeviceId.Length == 0)
        {
            Fault(nameof(DeviceId), "Give the device id, or choose everyone.");
        }
        try
        {
            (ConfirmSendAt, ConfirmExpiresAt) = GiftTimes.Check(SendAt, ExpiresAt, actions.Now);
        }
        catch (BadInputException e)
        {
            Fault(e.Field == GiftTimes.ExpiresField ? nameof(ExpiresAt) : nameof(SendAt), e.Message);
        }
        if (ModelState.ErrorCount == 0 && Target == ToAll && OperatorActions.QueueFault(null, Operator) is { } refused)
        {
            Fault(nameof(Cash), refused);
        }
        if (ModelState.ErrorCount == 0 && Target == ToAll && !Confirmed)
        {
            ConfirmDevices = await actions.CountPlayersAsync(ct);
            ConfirmGifts = Gifts(data);
            await LoadAsync(ct);
            return Page();
        }
        if (ModelState.ErrorCount == 0)
        {
            try
            {
                var id = await actions.QueueMessageAsync(Target == ToAll ? null : DeviceId, data, SendAt, ExpiresAt, Operator, ct);
                return RedirectToPage(new { Queued = id });
            }
            catch (BadInputException e)
            {
                Fault(e.Field is { } key ? FieldOf(key) : Target == ToOne ? nameof(DeviceId) : nameof(Cash), e.Message);
            }
        }
        await LoadAsync(ct);
        return Page();
    }

    /// <summary>Cancels the message the confirmation named; a refusal (collected, gone, no rights) is shown above the queue.</summary>
    public async Task<IActionResult> OnPostCancelAsync(CancellationToken ct)
    {
        Queued = null;
        CapsSaved = false;
        if (Cancel is not { } id)
        {
            return RedirectToPage();
        }
        try
        {
            await actions.CancelMessageAsync(id, Operator, ct);
            return RedirectToPage(new { Cancelled = id });
        }
        catch (BadInputException e)
        {
            CancelFault = e.Message;
        }
        Cancel = null;
        await LoadAsync(ct);
        return Page();
    }

    public async Task<IActionResult> OnPostCapsAsync(CancellationToken ct)
    {
        Queued = null;
        CapsSaved = false;
        try
        {
            await actions.SetGiftCapsAsync(CapCash, CapGold, Operator, ct);
            return RedirectToPage(new { CapsSaved = true });
        }
        catch (BadInputException e)
        {
            Fault(e.Field == GiftCaps.GoldSetting ? nameof(CapGold) : nameof(CapCash), e.Message);
        }
        await LoadAsync(ct);
        return Page();
    }

    private async Task LoadAsync(CancellationToken ct)
    {
        Queue = await actions.ListMessagesAsync(ShownMessages, ct);
        Caps = await actions.GiftCapsAsync(ct);
    }

    private static string FieldOf(string key) => key switch
    {
        GiftTimes.SendAtField => nameof(SendAt),
        GiftTimes.ExpiresField => nameof(ExpiresAt),
        PushDataRules.Gold => nameof(Gold),
        PushDataRules.Parts => nameof(Parts),
        _ => nameof(Cash),
    };

    /// <summary>Whether the signed-in operator may cancel <paramref name="message"/>: the rights to send it, and nobody has collected it.</summary>
    public bool CanCancel(QueuedMessage message) =>
        message.CancelledAt is null && message.Collected == 0 && OperatorActions.QueueFault(message.DeviceId, Operator) is null;

    /// <summary>"3 / 1,234": devices that collected the message of those it reaches.</summary>
    public static string Progress(QueuedMessage message) =>
        ConsoleText.Count(message.Collected) + " / " + (message.Reach is { } reach ? ConsoleText.Count(reach) : "not counted");

    /// <summary>Where a message stands, in words, with the time that decides it.</summary>
    public string State(QueuedMessage message) => StateAt(message, Now);

    /// <summary>Where a message stands at <paramref name="now"/>, in words, with the time that decides it.</summary>
    public static string StateAt(QueuedMessage message, DateTimeOffset now) => message.StateAt(now) switch
    {
        MessageState.Cancelled => "cancelled " + MessageStore.UtcText(message.CancelledAt!.Value),
        MessageState.Expired => "expired " + MessageStore.UtcText(message.ExpiresAt!.Value),
        MessageState.Scheduled => "sends " + MessageStore.UtcText(message.SendAt!.Value),
        _ => message.ExpiresAt is { } until ? "open until " + MessageStore.UtcText(until) : "open",
    };

    /// <summary>A message's gifts in words, such as "5 cash, 100 gold".</summary>
    public static string Gifts(IReadOnlyDictionary<string, string> data) => string.Join(", ", data.Select(pair => pair.Key switch
    {
        PushDataRules.Cash => pair.Value + " cash",
        PushDataRules.Gold => pair.Value + " gold",
        PushDataRules.Parts => pair.Value + " device parts",
        _ => pair.Key + " " + pair.Value,
    }));
}
