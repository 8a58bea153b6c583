/*
 * Widens or heightens the visible window past the game's screen and checks what fills the extra
 * area. A panel's shade must cover it and be the element a pointer hits there, while the banner
 * stretches sideways only. Both tests start a named scenario first and then set VisibleSize.
 */
using System.Numerics;
using CatMerge.Platform.UI;

namespace CatMerge.Tests.Screen;

/// <summary>A window of another shape than the game's screen: what reaches its edges beside the screen.</summary>
public sealed class WideWindowTests : GameTest
{
    [Theory]
    [InlineData("ShopPanel", 3f, 1f)]
    [InlineData("ShopPanel", 1f, 2f)]
    [InlineData("CashOutConfirm", 3f, 1f)]
    [InlineData("UnlockNewDogPanel", 1.5f, 1f)]
    public void AnOpenPanelsShadeReachesTheWindowsEdgesAndStopsTapsThere(string scenario, float across, float down)
    {
        var host = StartScenario(scenario);
        var engine = host.Engine;
        var screen = engine.ScreenSize;
        var camera = engine.MainCamera!;
        // Just inside the window's corner, beside the game's screen (or above it in a tall window).
        var corner = new Vector2(screen.X * (1f - across) / 2f, screen.Y * (1f - down) / 2f) + new Vector2(4f);
        // Before the resize no shade is hit at this point. With across 3 and down 1 it lies at x =
        // -screen.X + 4, y = 4, outside the screen but 4 inside the future window's left edge.
        Assert.Null(Shade(engine.Pointer.ElementAt(camera.ScreenToWorld(corner))));

        engine.VisibleSize = new Vector2(screen.X * across, screen.Y * down);

        Assert.NotNull(Shade(engine.Pointer.ElementAt(camera.ScreenToWorld(corner))));
        // Subtracting from the screen size mirrors the point through the centre, which covers the
        // opposite corner.
        Assert.NotNull(Shade(engine.Pointer.ElementAt(camera.ScreenToWorld(screen - corner))));
    }

    [Fact]
    public void TheBannerSpansAWideWindowAndKeepsItsHeight()
    {
        var host = StartScenario("MainScreen");
        var banner = host.Find("AdBanner").GetComponent<UIImage>()!;
        host.Engine.VisibleSize = host.Engine.ScreenSize * new Vector2(2.5f, 1.2f);

        Assert.Equal(banner.Size.X * 2.5f, banner.ShownSize.X, 3);
        Assert.Equal(banner.Size.Y, banner.ShownSize.Y);
    }

    /// <summary>
    /// Recognises a shade by its traits: an image without a sprite, at least 7.2 wide by its own
    /// Size, not its ShownSize. Anything else, null included, gives null.
    /// </summary>
    private static UIImage? Shade(UIElement? e) => e is UIImage { Sprite: null } image && image.Size.X >= 7.2f ? image : null;
}
