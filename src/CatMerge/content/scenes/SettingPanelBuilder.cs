using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Services;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The settings card: one row per setting (the three switches and the language), then the contact and report
/// buttons side by side (each only when it can be used) and the line that says where a report went. The rows are a
/// list, laid out top to bottom, and the card is as tall as they need.
/// </summary>
internal static class SettingPanelBuilder
{
    public const float CardWidth = 620f;
    public const float RowWidth = 540f;
    public const float RowHeight = 100f;
    public const float RowGap = 14f;

    /// <summary>Where a row's control sits, from the row's middle.</summary>
    public const float ControlX = 150f;

    private const float HeaderRoom = 110f;
    private const float FooterRoom = 150f;

    /// <summary>The footer with the report button: the line under the buttons that says where a report went.</summary>
    private const float ReportFooterRoom = 200f;

    private const float FooterButtonWidth = 280f;

    /// <summary>Below the rows when there is no contact button.</summary>
    private const float BareFooterRoom = 50f;

    /// <summary>The rows, top to bottom; a new setting is one more entry here, and the card grows to hold it.</summary>
    private static readonly SettingRow[] RowList =
    [
        Switch("SoundRow", "setting_sound", "BtnSound", p => p.BtnSound, (p, image) => p.soundImg = image),
        Switch("MusicRow", "setting_music", "BtnMusic", p => p.BtnMusic, (p, image) => p.musicImg = image),
        Switch("VibraRow", "setting_vibra", "BtnVibra", p => p.BtnVibra, (p, image) => p.vibraImg = image),
        new("LanguageRow", "setting_language", (engine, row, p) => p.dd = Language(engine, row, p)),
        AccessRows.Scale,
        AccessRows.Motion,
        AccessRows.Shapes,
    ];

    public static SettingPanel Build(Engine engine, Transform parent)
    {
        var rows = RowList;
        var contact = SettingPanel.SupportAddress(engine).Length > 0;
        var report = engine.Services.DataDirectory is not null;
        var height = HeaderRoom + (rows.Length * (RowHeight + RowGap)) + (report ? ReportFooterRoom : contact ? FooterRoom : BareFooterRoom);
        var card = Panel(engine, parent, "SettingPanel", CardWidth, height, "screen_settings_title", out var root);
        var panel = root.AddComponent<SettingPanel>();
        panel.soundOn = Icon("sound_on");
        panel.soundOff = Icon("sound_off");
        panel.musicOn = Icon("music_on");
        panel.musicOff = Icon("music_off");
        panel.vibraOn = Icon("vibra_on");
        panel.vibraOff = Icon("vibra_off");
        CloseButton(engine, card, CardWidth, height, panel.CloseMe);

        var y = (height / 2f) - HeaderRoom - (RowHeight / 2f);
        foreach (var row in rows)
        {
            var back = UiFactory.Image(engine, card, row.Name, 0, y, RowWidth, RowHeight, C.Row, 30);
            UiFactory.LocalText(engine, back.Transform, "Label", x: -RowWidth / 4f - 10f, y: 0, w: RowWidth / 2f - 10f, h: RowHeight - 20f, row.LabelKey, fontPx: 32, C.Ink, TextAlign.Left)
                .Bold = true;
            row.Control(engine, back.Transform, panel);
            y -= RowHeight + RowGap;
        }

        var buttonsY = (-height / 2f) + (report ? 130f : 80f);
        var side = contact && report ? (FooterButtonWidth / 2f) + 10f : 0f;
        var button = TextButton(engine, card, "BtnContactUs", -side, buttonsY, contact && report ? FooterButtonWidth : 300, 84, C.Blue, "setting_contact", panel.BtnContactUs);
        panel.btnContactUs = button.Object;
        button.Object.SetActive(contact);
        var reportButton = TextButton(engine, card, "BtnReport", side, buttonsY, contact && report ? FooterButtonWidth : 300, 84, C.Blue, "setting_report", panel.BtnReport);
        panel.btnReport = reportButton.Object;
        reportButton.Object.SetActive(report);
        panel.reportWhere = UiFactory.Text(engine, card, "ReportWhere", x: 0, y: (-height / 2f) + 50f, w: RowWidth + 40f, h: 64, "", fontPx: 24, C.Ink);
        panel.reportWhere.Object.SetActive(false);
        return panel;
    }

    /// <summary>A row whose control is a big switch picture that toggles when tapped.</summary>
    public static SettingRow Switch(string name, string labelKey, string buttonName, Func<SettingPanel, Action> onClick, Action<SettingPanel, UIImage> image) =>
        new(name, labelKey, (engine, row, panel) =>
        {
            var button = UiFactory.Button(engine, row, buttonName, ControlX, y: 0, w: 160, h: 160, Color.White, radius: 0);
            button.Size = UiFactory.Px(150, 90);
            button.AddListener(onClick(panel));
            image(panel, button.Object.GetComponent<UIImage>()!);
        });

    private static Dropdown Language(Engine engine, Transform row, SettingPanel panel)
    {
        var box = UiFactory.Image(engine, row, "Language", x: ControlX - 20f, y: 0, w: 240, h: 72, Color.White, radius: 20);
        box.OutlineColor = C.CardEdge;
        box.OutlineWidth = 0.03f;
        var dd = box.Object.AddComponent<Dropdown>();
        dd.Size = box.Size;
        dd.Options.Add(engine.Localization.Get("setting_language_en"));
        dd.Options.Add(engine.Localization.Get("setting_language_vi"));
        dd.AddListener(_ => panel.ChangeLanguage());
        return dd;
    }
}
