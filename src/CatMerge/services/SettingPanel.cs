using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.State;
using static CatMerge.Services.SoundController;

namespace CatMerge.Services;

/// <summary>
/// The settings panel: sound effects, music and vibration switched on and off, and the language chosen. The
/// choices live in the player record and reach the disk with the next save; the main screen redraws the panel as it
/// starts, which applies the saved sound settings before anything is heard.
/// </summary>
public sealed class SettingPanel : Component
{
    /// <summary>The drop-down's options in order; the index is what <see cref="OWNER.currentLanguage"/> holds.</summary>
    public const int English = 0;

    public const int Vietnamese = 1;

    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? vibraOn;
    public Sprite? vibraOff;
    public UIImage soundImg = null!;
    public UIImage musicImg = null!;
    public UIImage vibraImg = null!;
    public Dropdown dd = null!;

    /// <summary>"Contact us": shown only when the game has a support address.</summary>
    public SceneObject? btnContactUs;

    /// <summary>"Report a problem": shown only when the game keeps its save in a data folder, beside which the report goes.</summary>
    public SceneObject? btnReport;

    /// <summary>Where the last report went, shown under the buttons once one is written.</summary>
    public UIText? reportWhere;

    /// <summary>
    /// The language on screen: the saved choice, which the save store applied at start, unless a host chose
    /// another over it (the desktop's command line); the box then names what the player reads.
    /// </summary>
    private int ShownLanguage => Engine.Localization.CurrentLanguage == "vi" ? Vietnamese : English;

    private static OWNER? Owner => DataController.instance?.owner is { Count: > 0 } o ? o[0] : null;

    public void OpenMe()
    {
        dd.SetValueWithoutNotify(ShownLanguage);
        btnContactUs?.SetActive(SupportAddress(Engine).Length > 0);
        btnReport?.SetActive(Engine.Services.DataDirectory is not null);
        Object.SetActive(true);
    }

    /// <summary>The support address from the game's settings, or empty when there is none or it is not a plain address.</summary>
    public static string SupportAddress(Engine engine)
    {
        var address = engine.Services.Config.GetValueOrDefault(GameConfig.SupportEmail, "").Trim();
        if (address.Length > 0 && !OpenableAddress.IsMailAddress(address))
        {
            engine.Log.Warning($"{GameConfig.SupportEmail} '{address}' is not a plain mail address; no contact button");
            return "";
        }

        return address;
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        Click();
    }

    /// <summary>Draws the switches from the player's choices and applies the sound settings.</summary>
    public void DisplaySetting()
    {
        var owner = Owner;
        if (owner is null)
        {
            return;
        }

        soundImg.Sprite = owner.sound != 0 ? soundOff : soundOn;
        musicImg.Sprite = owner.music != 0 ? musicOff : musicOn;
        vibraImg.Sprite = owner.vibra != 0 ? vibraOff : vibraOn;
        SoundController.instance?.Setting();
        dd.SetValueWithoutNotify(ShownLanguage);
    }

    public void BtnSound()
    {
        if (Owner is { } owner)
        {
            Toggle(ref owner.sound);
        }
    }

    public void BtnMusic()
    {
        if (Owner is { } owner)
        {
            Toggle(ref owner.music);
        }
    }

    public void BtnVibra()
    {
        if (Owner is { } owner)
        {
            Toggle(ref owner.vibra);
        }
    }

    /// <summary>Opens the player's mail program on a message to the support address, naming the player's id and the game's version.</summary>
    public void BtnContactUs()
    {
        var address = SupportAddress(Engine);
        if (address.Length > 0)
        {
            var texts = Engine.Localization;
            var body = texts.Get("setting_contact_body")
                .Replace("{0}", Engine.Device.UniqueIdentifier, StringComparison.Ordinal)
                .Replace("{1}", Engine.Device.AppVersion, StringComparison.Ordinal);
            Engine.Device.OpenUrl(OpenableAddress.MailLink(address, texts.Get("setting_contact_subject"), body));
        }

        Click();
    }

    /// <summary>Writes a problem report beside the save and says where it is.</summary>
    public void BtnReport()
    {
        Click();
        if (Engine.Services.DataDirectory is not { } folder)
        {
            return;
        }

        var recorder = Engine.Services.Tap as SessionRecorder;
        recorder?.Flush();
        try
        {
            var path = ProblemReport.Write(folder, recorder?.FirstFile, Engine.Device.AppVersion, Engine.Clock.Now);
            Engine.Log.Info($"problem report written to {path}");
            if (reportWhere is not null)
            {
                reportWhere.Text = Engine.Localization.Get("setting_report_saved")
                    .Replace("{0}", Path.GetDirectoryName(path), StringComparison.Ordinal)
                    .Replace("{1}", Path.GetFileName(path), StringComparison.Ordinal);
                reportWhere.Object.SetActive(true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Engine.Log.Warning($"the problem report could not be written in {folder}: {e.Message}");
            MenuController.instance?.DisplayWarning("setting_report_failed");
        }
    }

    /// <summary>The drop-down's choice; a change while the panel is hidden is put back, so it changes nothing.</summary>
    public void ChangeLanguage()
    {
        var owner = Owner;
        if (owner is null)
        {
            return;
        }

        if (!dd.IsActiveAndEnabled)
        {
            dd.SetValueWithoutNotify(ShownLanguage);
            return;
        }

        if (dd.Value == Vietnamese)
        {
            SetVietNam();
        }
        else if (dd.Value == English)
        {
            SetEnglish();
        }

        owner.currentLanguage = dd.Value;
    }

    /// <summary>Shows every text in English at once, leaving the player's choice as it is.</summary>
    public void SetEnglish() => Engine.Localization.CurrentLanguage = "en";

    public void SetVietNam() => Engine.Localization.CurrentLanguage = "vi";

    private static void Click() => instance?.PlaySound(soundGame.soundbtnclick);

    /// <summary>Any non-zero value becomes 0 (on), 0 becomes 1 (off); the click comes after, so turning effects off is already silent.</summary>
    private void Toggle(ref int setting)
    {
        setting = setting != 0 ? 0 : 1;
        DisplaySetting();
        Click();
    }
}
