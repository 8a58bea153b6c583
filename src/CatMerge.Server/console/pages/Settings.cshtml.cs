using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace CatMerge.Server.OperatorConsole.Pages;

/// <summary>
/// The two remote settings: "hide_version" with a preview of what it does, and "uid_cash_out" edited as one
/// name per line. Every change is logged with its time by the store, whichever front made it.
/// </summary>
internal sealed class SettingsModel(OperatorActions actions, SettingsStore settings) : ConsolePage
{
    private const int ShownChanges = 50;

    public override string Section => "settings";

    /// <summary>The stored "hide_version", or the game's default when never set.</summary>
    public string StoredVersion { get; private set; } = CashFeaturePreview.GameDefault;

    public bool VersionIsDefault { get; private set; }

    public IReadOnlyList<string> StoredNames { get; private set; } = [];

    public IReadOnlyList<SettingChange> Changes { get; private set; } = [];

    [BindProperty] public string HideVersion { get; set; } = "";

    [BindProperty] public string Names { get; set; } = "";

    [BindProperty] public string RestoreName { get; set; } = "";

    [BindProperty] public string RestoreValue { get; set; } = "";

    /// <summary>The sentence for a value previewed but not saved.</summary>
    public string? Preview { get; private set; }

    [BindProperty(SupportsGet = true)] public string? Saved { get; set; }

    public async Task OnGetAsync(CancellationToken ct)
    {
        await LoadAsync(ct);
        HideVersion = VersionIsDefault ? "" : StoredVersion;
        Names = string.Join('\n', StoredNames);
    }

    public async Task<IActionResult> OnPostPreviewAsync(CancellationToken ct)
    {
        Saved = null;
        HideVersion = HideVersion.Trim();
        if (RemoteSettingRules.Check(RemoteSettingRules.HideVersion, HideVersion) is { } fault)
        {
            Fault(nameof(HideVersion), fault);
        }
        else
        {
            Preview = CashFeaturePreview.Sentence(HideVersion);
        }
        await LoadAsync(ct);
        return Page();
    }

    public Task<IActionResult> OnPostVersionAsync(CancellationToken ct)
    {
        HideVersion = HideVersion.Trim();
        return SaveAsync(nameof(HideVersion), RemoteSettingRules.HideVersion, HideVersion, ct);
    }

    public Task<IActionResult> OnPostNamesAsync(CancellationToken ct)
    {
        var names = Names.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (names.FirstOrDefault(name => name.Contains(',', StringComparison.Ordinal)) is { } withComma)
        {
            Fault(nameof(Names), $"A name cannot hold a comma (the game splits the list at commas): {withComma}");
        }
        return SaveAsync(nameof(Names), RemoteSettingRules.UidCashOut, string.Join(',', names), ct);
    }

    /// <summary>Sets a setting back to a value it had, as a change of its own (logged like any other).</summary>
    public Task<IActionResult> OnPostRestoreAsync(CancellationToken ct) => SaveAsync(nameof(RestoreName), RestoreName, RestoreValue, ct);

    private async Task<IActionResult> SaveAsync(string field, string name, string value, CancellationToken ct)
    {
        Saved = null;
        if (ModelState.ErrorCount == 0)
        {
            try
            {
                await actions.SetSettingsAsync(new Dictionary<string, string> { [name] = value }, Operator, ct);
                return RedirectToPage(new { Saved = name });
            }
            catch (BadInputException e)
            {
                Fault(field, e.Message);
            }
        }
        await LoadAsync(ct);
        return Page();
    }

    private async Task LoadAsync(CancellationToken ct)
    {
        var stored = await actions.ListSettingsAsync(ct);
        VersionIsDefault = !stored.TryGetValue(RemoteSettingRules.HideVersion, out var version);
        StoredVersion = version ?? CashFeaturePreview.GameDefault;
        StoredNames = stored.TryGetValue(RemoteSettingRules.UidCashOut, out var names)
            ? names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : [];
        Changes = await settings.ChangesAsync(ShownChanges, ct);
    }
}
