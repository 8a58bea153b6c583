/*
 * Drives the settings panel by taps and checks both what the player sees or hears and what is
 * stored in the player's save. Sounds, pulses and opened links are counted by the headless host,
 * so tests note a count before acting and compare it afterwards. Panel and Sound are looked up on
 * each use, which keeps them valid after RelaunchScreen replaces the running game. Relaunch tests
 * show that a choice was saved, while the drop-down and shortcut tests show which language changes
 * must not be.
 */
using System.Numerics;
using CatMerge.Platform.UI;
using CatMerge.Services;

namespace CatMerge.Tests.Screen;

/// <summary>The settings panel: the three switches, what they silence at once and after a relaunch, and the language.</summary>
public sealed class SettingPanelTests : ScreenTest
{
    private static SettingPanel Panel => Menu.settingPanel;

    private static SoundController Sound => SoundController.instance!;

    /// <summary>
    /// Needs the main screen uncovered, since Tap fails when something lies over the button.
    /// </summary>
    private void OpenSettings()
    {
        Tap(Child(Menu.Object, "BtnSetting"));
        Assert.True(Panel.Object.ActiveSelf);
    }

    [Fact]
    public void Turning_effects_off_silences_the_toggles_own_click_and_on_again_is_heard()
    {
        StartScreen(Veteran());
        OpenSettings();
        // Counted after the panel is open, so a sound made by opening it does not enter the
        // comparison.
        var before = Game.Audio.OneShots.Count;

        Tap(Panel, "BtnSound");
        // The stored flag is inverted: 1 means effects are off and 0 means they are on.
        Assert.Equal(1, Player.sound);
        Assert.Same(Panel.soundOff, Panel.soundImg.Sprite);
        Assert.Equal(before, Game.Audio.OneShots.Count);

        Tap(Panel, "BtnMusic");
        // The music button's click is an effect too, so it stays silent while effects are off.
        Assert.Equal(before, Game.Audio.OneShots.Count);

        Tap(Panel, "BtnSound");
        Assert.Equal(0, Player.sound);
        Assert.Same(Panel.soundOn, Panel.soundImg.Sprite);
        // Skipping the earlier sounds leaves exactly one click, from the tap that turned effects
        // on; the setting therefore has to change before the click is played.
        Assert.Equal(["soundbtnclick"], Game.Audio.OneShots.Skip(before).ToArray());
    }

    [Fact]
    public void Music_off_shows_its_picture_at_once_and_the_track_runs_on_silently_where_it_is()
    {
        StartScreen(Veteran());
        // Keeps the playing track itself, so the later Same checks would catch a stop and restart
        // that a volume check alone would miss.
        var track = Game.Audio.Playing(Sound.auBG);
        Assert.NotNull(track);
        OpenSettings();

        Tap(Panel, "BtnMusic");
        Assert.Same(Panel.musicOff, Panel.musicImg.Sprite);
        Assert.Equal(0f, Game.Audio.VolumeOf(Sound.auBG));
        Game.StepSeconds(1);
        Assert.Same(track, Game.Audio.Playing(Sound.auBG));

        Tap(Panel, "BtnMusic");
        Assert.Same(Panel.musicOn, Panel.musicImg.Sprite);
        Assert.Same(track, Game.Audio.Playing(Sound.auBG));
        Assert.True(Game.Audio.VolumeOf(Sound.auBG) > 0f);
    }

    [Fact]
    public void A_saved_off_is_silent_from_the_first_frame_after_a_relaunch()
    {
        StartScreen(Veteran());
        OpenSettings();
        Tap(Panel, "BtnSound");
        Tap(Panel, "BtnMusic");
        Tap(Panel, "BtnClose");

        // The relaunch already steps the game until the board is up and a little beyond, so the
        // empty list below covers the whole start, not just one moment.
        var next = RelaunchScreen(TimeSpan.FromMinutes(5));
        Assert.Empty(next.Audio.OneShots);
        Assert.NotNull(next.Audio.Playing(Sound.auBG));
        Assert.Equal(0f, next.Audio.VolumeOf(Sound.auBG));
        Assert.Same(Panel.soundOff, Panel.soundImg.Sprite);
        Assert.Same(Panel.musicOff, Panel.musicImg.Sprite);

        // Opening and closing another panel shows that the saved setting also silences clicks
        // outside the settings panel.
        Tap(Menu.btnShop);
        Tap(Menu.shopPanel, "BtnClose");
        Assert.Empty(next.Audio.OneShots);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_short_pulse_comes_only_while_vibration_is_on(bool switchOff, int pulses)
    {
        // Six cats fill all six slots, so the purchase below is refused with a warning; that
        // refusal is the event expected to pulse.
        StartScreen(Veteran(slots: 6), Cats((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0)));
        if (switchOff)
        {
            OpenSettings();
            Tap(Panel, "BtnVibra");
            Assert.Same(Panel.vibraOff, Panel.vibraImg.Sprite);
            // The panel must be closed before the buy button is tapped, or it could cover the
            // button.
            Tap(Panel, "BtnClose");
        }

        var before = Game.Haptics.Selections;
        Tap(Menu.btnBuyCat);
        Assert.True(Menu.warningPanel.ActiveSelf);
        Assert.Equal(before + pulses, Game.Haptics.Selections);
    }

    [Fact]
    public void Choosing_Vietnamese_redraws_every_open_text_at_once_and_survives_a_relaunch()
    {
        StartScreen(Veteran());
        OpenSettings();
        var title = Child(Panel.Object, "Title").GetComponent<UIText>()!;
        Assert.Equal("Settings", TextOf(title));

        // Option 1 is Vietnamese and option 0 English, matching the values stored in
        // currentLanguage.
        Choose(Panel.dd, 1);
        Assert.Equal("Cài đặt", TextOf(title));
        Assert.Equal("Nhạc nền", Game.TextOf("SettingPanel/Card/MusicRow/Label"));
        // This caption belongs to the main screen's shop button, so the redraw has to reach texts
        // outside the settings panel.
        Assert.Equal("Cửa hàng", TextOf(Child(Menu.btnShop, "Caption").GetComponent<UIText>()!));
        Assert.Equal(1, Player.currentLanguage);

        RelaunchScreen();
        Assert.Equal("vi", Game.Engine.Localization.CurrentLanguage);
        Assert.Equal(1, Panel.dd.Value);

        OpenSettings();
        Choose(Panel.dd, 0);
        Assert.Equal("en", Game.Engine.Localization.CurrentLanguage);
        Assert.Equal(0, Player.currentLanguage);
    }

    [Fact]
    public void A_drop_down_change_while_the_panel_is_hidden_changes_nothing()
    {
        StartScreen(Veteran());
        // Set from code while the panel has not been opened. The value must fall back to 0, so
        // that the drop-down keeps agreeing with the stored language.
        Panel.dd.Value = 1;
        Assert.Equal("en", Game.Engine.Localization.CurrentLanguage);
        Assert.Equal(0, Player.currentLanguage);
        Assert.Equal(0, Panel.dd.Value);
    }

    [Fact]
    public void The_english_and_vietnamese_shortcuts_leave_the_players_choice_alone()
    {
        StartScreen(Veteran());
        // The shortcuts switch the language in use but not currentLanguage, unlike a choice made
        // in the drop-down.
        Panel.SetVietNam();
        Assert.Equal("vi", Game.Engine.Localization.CurrentLanguage);
        Panel.SetEnglish();
        Assert.Equal("en", Game.Engine.Localization.CurrentLanguage);
        Assert.Equal(0, Player.currentLanguage);
    }

    /// <summary>
    /// Only a single address shows the button: an empty setting and a comma-separated pair both
    /// hide it.
    /// </summary>
    [Theory]
    [InlineData("help@catmerge.example", true)]
    [InlineData("", false)]
    [InlineData("help@catmerge.example,someone@else.example", false)]
    public void Contact_us_writes_to_the_support_address_and_is_hidden_without_one(string address, bool shown)
    {
        var options = Options();
        // Config is copied and one key replaced, which keeps the quick ad settings. Options other
        // than the frame length and Config take their defaults.
        StartScreen(Veteran(), options: new Host.HeadlessOptions
        {
            FrameLength = options.FrameLength,
            Config = new Dictionary<string, string>(options.Config!) { [GameConfig.SupportEmail] = address },
        });
        OpenSettings();
        Assert.Equal(shown, Game.IsShown("SettingPanel/BtnContactUs"));
        if (!shown)
        {
            return;
        }

        // Set directly, so the mail body must follow the language in use at the moment of the tap.
        Game.Engine.Localization.CurrentLanguage = "vi";
        var before = Game.Audio.OneShots.Count;
        Tap(Panel, "BtnContactUs");

        var mail = Assert.Single(Game.Device.OpenedUrls);
        Assert.StartsWith("mailto:help@catmerge.example?subject=", mail, StringComparison.Ordinal);
        // The 6 is the length of "&body=", so the slice starts at the text itself, which is then
        // unescaped before comparing.
        var body = Uri.UnescapeDataString(mail[(mail.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Contains(Game.Engine.Device.UniqueIdentifier, body, StringComparison.Ordinal);
        Assert.Contains("Mã người chơi", body, StringComparison.Ordinal);
        Assert.Equal(before + 1, Game.Audio.OneShots.Count);
        Assert.True(Panel.Object.ActiveSelf);
    }

    /// <summary>Opens the drop-down with a tap and taps the option's row of the list below it.</summary>
    private void Choose(Dropdown dd, int option)
    {
        var centre = dd.Transform.Position;
        Game.Tap(centre);
        Assert.True(dd.IsOpen);
        var scale = Vector2.Abs(dd.Transform.LossyScale);
        var half = dd.Size * scale / 2f;
        var row = dd.RowHeight * scale.Y;
        // Size and row height are local, so both are scaled to world units. Rows start at the
        // box's lower edge and y grows upward: option 0 is tapped half a row below that edge,
        // option 1 one and a half rows below.
        Game.Tap(new Vector2(centre.X, centre.Y - half.Y - ((option + 0.5f) * row)));
        Assert.False(dd.IsOpen);
    }
}
