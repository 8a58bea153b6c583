/*
 * Opens the rating panel, picks stars and checks which group, text, sound and web address follow.
 * Open and Stars drive the panel, and Drawn condenses its visible state into one string, so a test
 * can compare the lit stars, the group and the line together. Addresses are read from the headless
 * device, which records what would have been opened. The store address is tested both through the
 * panel with a configured host and directly through StoreUrl.
 */
using CatMerge.Host;
using CatMerge.Services;

namespace CatMerge.Tests.Screen;

/// <summary>The rating panel: the stars and their groups, the store page for five stars, the thank-you view otherwise.</summary>
public sealed class RatePanelTests : ScreenTest
{
    private static RatePanel Panel => Menu.ratePanel;

    private void Open()
    {
        // The panel gets one frame after OpenMe before anything is read from it.
        Panel.OpenMe();
        Game.Step();
        Assert.True(Panel.Object.ActiveSelf);
    }

    private void Stars(int n) => Tap(Panel, "BtnStar" + n);

    /// <summary>Lit stars, and which of the three groups shows, as "lit:group".</summary>
    private static string Drawn()
    {
        var lit = Panel.star.Count(s => s.ActiveSelf);
        var group = Panel.bouder1.ActiveSelf ? "rate" : Panel.bouder2.ActiveSelf ? "none" : Panel.bouder3.ActiveSelf ? "feedback" : "?";
        var shown = new[] { Panel.bouder1, Panel.bouder2, Panel.bouder3 }.Count(g => g.ActiveSelf);
        // The third field counts the active groups, because the choice above stops at the first
        // active one and would hide a second. A correct view therefore reads like "3:feedback:1:"
        // followed by the text's key.
        return $"{lit}:{group}:{shown}:{Panel.desText.Key}";
    }

    [Fact]
    public void Each_choice_of_stars_shows_its_group_and_its_line()
    {
        StartScreen(Veteran());
        Open();
        Assert.Equal("0:none:1:howwouldyouratbrovanel", Drawn());
        var before = Game.Audio.OneShots.Count;

        Stars(3);
        Assert.Equal("3:feedback:1:thatbadwouldyouliketogiveussomefeedbackinstead", Drawn());
        // The count alone would not show which stars are lit: three stars must be indexes 0 to 2,
        // with index 3 dark.
        Assert.True(Panel.star[0].ActiveSelf && Panel.star[2].ActiveSelf && !Panel.star[3].ActiveSelf);
        Stars(5);
        Assert.Equal("5:rate:1:awesomeletdoit", Drawn());
        // Going down from five to two also has to put stars out and swap the group back.
        Stars(2);
        Assert.Equal("2:feedback:1:thatbadwouldyouliketogiveussomefeedbackinstead", Drawn());
        Assert.Equal(before + 3, Game.Audio.OneShots.Count);
    }

    [Fact]
    public void Each_opening_starts_again_from_no_star_and_the_star_view()
    {
        StartScreen(Veteran());
        Open();
        // Leaves both a star count and the feedback view behind, the two things the second opening
        // has to reset.
        Stars(4);
        Tap(Panel, "BtnSendFeedBack");
        Assert.True(Panel.feedbackBouder.ActiveSelf);
        Assert.False(Panel.starBoduer.ActiveSelf);
        Tap(Panel, "BtnClose");
        Assert.False(Panel.Object.ActiveSelf);

        Open();
        Assert.Equal(0, Panel.currentStar);
        Assert.True(Panel.starBoduer.ActiveSelf);
        Assert.False(Panel.feedbackBouder.ActiveSelf);
        Assert.Equal("0:none:1:howwouldyouratbrovanel", Drawn());
    }

    [Fact]
    public void The_thank_you_view_only_closes_the_panel_and_opens_nothing()
    {
        StartScreen(Veteran());
        Open();
        Stars(2);
        Tap(Panel, "BtnSendFeedBack");
        Assert.Equal("Thank you!", Game.TextOf("RatePanel/Card/FeedbackBouder/Title"));
        Tap(Panel, "BtnFeedbackClose");
        Assert.False(Panel.Object.ActiveSelf);
        Assert.Empty(Game.Device.OpenedUrls);
    }

    /// <summary>
    /// Without a host the default store is used. A configured http host keeps its scheme, address
    /// and port but loses its path and query, and the javascript and file values fall back to the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(null, "https://play.google.com/store/apps/details?id=com.catmerge.game")]
    [InlineData("http://127.0.0.1:8080/ignored/path?q=1", "http://127.0.0.1:8080/store/apps/details?id=com.catmerge.game")]
    [InlineData("javascript:alert(1)", "https://play.google.com/store/apps/details?id=com.catmerge.game")]
    [InlineData("file:///etc/passwd", "https://play.google.com/store/apps/details?id=com.catmerge.game")]
    public void Five_stars_open_the_store_page_of_the_game_on_the_configured_store(string? host, string opened)
    {
        var options = Options();
        // The settings are copied before the host is added, so the other values that Options
        // supplies still reach the game.
        var config = new Dictionary<string, string>(options.Config!);
        if (host is not null)
        {
            config[GameConfig.StoreHost] = host;
        }

        StartScreen(Veteran(), options: new HeadlessOptions { FrameLength = Frame, Config = config });
        Open();
        Stars(5);
        var before = Game.Audio.OneShots.Count;
        Tap(Panel, "BtnRate");
        Assert.Equal([opened], Game.Device.OpenedUrls);
        Assert.False(Panel.Object.ActiveSelf);
        Assert.Equal(before + 1, Game.Audio.OneShots.Count);
    }

    /// <summary>
    /// Space, ampersand, equals sign and hash become %20, %26, %3D and %23, so the id stays one
    /// query value instead of splitting the address.
    /// </summary>
    [Theory]
    [InlineData("com.catmerge.game", "https://store.test/store/apps/details?id=com.catmerge.game")]
    [InlineData("a b&c=d#e", "https://store.test/store/apps/details?id=a%20b%26c%3Dd%23e")]
    public void The_package_id_is_percent_encoded_into_the_address(string packageId, string url) =>
        Assert.Equal(url, RatePanel.StoreUrl("https://store.test", packageId));

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Opening_gives_a_short_pulse_only_while_vibration_is_on(bool vibrationOff, int pulses)
    {
        StartScreen(Veteran());
        // The setting is inverted: 1 turns vibration off and 0 leaves it on.
        Player.vibra = vibrationOff ? 1 : 0;
        var before = Game.Haptics.Selections;
        Open();
        Assert.Equal(before + pulses, Game.Haptics.Selections);
    }
}
