/*
 * Shows the latest queued messages and lets the operator queue a new gift. A GET loads the list. A
 * POST trims the input, gathers the filled-in amounts into one dictionary and records a fault
 * beside each field that breaks a rule. The message is handed to the operator actions when no
 * fault was recorded, and the browser is then redirected with the new id; otherwise the list is
 * loaded again and the page returns with its messages.
 */
using CatMerge.Server.Api;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>Composes a cash, gold or device-part gift for one device or for everyone, and shows the queue.</summary>
internal sealed class MessagesModel(OperatorActions actions, ConsoleReads reads) : ConsolePage
{
    public const string ToOne = "one";
    public const string ToAll = "all";
    private const int ShownMessages = 50;

    public override string Section => "messages";

    public IReadOnlyList<QueuedMessage> Queue { get; private set; } = [];

    [BindProperty] public string Target { get; set; } = ToOne;

    [BindProperty] public string DeviceId { get; set; } = "";

    [BindProperty] public string Cash { get; set; } = "";

    [BindProperty] public string Gold { get; set; } = "";

    [BindProperty] public string Parts { get; set; } = "";

    [BindProperty(SupportsGet = true)] public long? Queued { get; set; }

    public async Task OnGetAsync(CancellationToken ct) => Queue = await reads.MessagesAsync(ShownMessages, ct);

    public async Task<IActionResult> OnPostAsync(CancellationToken ct)
    {
        // Queued also binds from the query string, so it is cleared here to keep an earlier
        // success from showing beside this post's faults.
        Queued = null;
        DeviceId = DeviceId.Trim();
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (field, key, value) in new[] { (nameof(Cash), PushDataRules.Cash, Cash), (nameof(Gold), PushDataRules.Gold, Gold), (nameof(Parts), PushDataRules.Parts, Parts) })
        {
            if (value.Trim() is { Length: > 0 } amount)
            {
                // Each amount is checked alone so its message stands next to its own field.
                if (PushDataRules.Check(new Dictionary<string, string> { [key] = amount }) is { } fault)
                {
                    Fault(field, fault);
                }
                // A faulty amount is stored too, so the "at least one gift" check below does not
                // fire on top of its own message; the error count still stops the queueing.
                data[key] = amount;
            }
        }
        if (data.Count == 0 && ModelState.ErrorCount == 0)
        {
            Fault(nameof(Cash), "Give at least one gift: cash, gold or device parts.");
        }
        if (Target is not (ToOne or ToAll))
        {
            Fault(nameof(Target), "Choose one device or everyone.");
        }
        else if (Target == ToOne && DeviceId.Length == 0)
        {
            Fault(nameof(DeviceId), "Give the device id, or choose everyone.");
        }
        if (ModelState.ErrorCount == 0)
        {
            try
            {
                // A null device id addresses everyone, so an id left in the box is ignored when
                // the target is everyone.
                var id = await actions.QueueMessageAsync(Target == ToAll ? null : DeviceId, data, ct);
                // Redirecting after the post keeps a browser refresh from queueing the same gift
                // twice.
                return RedirectToPage(new { Queued = id });
            }
            catch (BadInputException e)
            {
                // The exception names no field, so its message goes to the device id for a single
                // target and to the first amount otherwise.
                Fault(Target == ToOne ? nameof(DeviceId) : nameof(Cash), e.Message);
            }
        }
        Queue = await reads.MessagesAsync(ShownMessages, ct);
        return Page();
    }

    /// <summary>A message's gifts in words, such as "5 cash, 100 gold".</summary>
    public static string Gifts(IReadOnlyDictionary<string, string> data) => string.Join(", ", data.Select(pair => pair.Key switch
    {
        PushDataRules.Cash => pair.Value + " cash",
        PushDataRules.Gold => pair.Value + " gold",
        PushDataRules.Parts => pair.Value + " device parts",
        _ => pair.Key + " " + pair.Value,
    }));
}
