using CatMerge.Desktop;

namespace CatMerge.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "catmerge-window-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_saved_placement_comes_back_on_the_next_start()
    {
        Assert.Null(WindowPlacement.Load(folder, 360, 640));
        Assert.True(new WindowPlacement(120, 80, 500, 900).Save(folder));

        Assert.Equal(new WindowPlacement(120, 80, 500, 900), WindowPlacement.Load(folder, 360, 640));
        Assert.Null(WindowPlacement.Load(null, 360, 640));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"X\": 0, \"Y\": 0, \"Width\": 200, \"Height\": 900}")]
    [InlineData("{\"X\": 0, \"Y\": 0, \"Width\": 500, \"Height\": 99999}")]
    [InlineData("{\"X\": 0, \"Y\": 0, \"Width\": 500.5, \"Height\": 900}")]
    [InlineData("{\"X\": 9000000000, \"Y\": 0, \"Width\": 500, \"Height\": 900}")]
    [InlineData("null")]
    public void A_broken_or_unusable_file_is_ignored(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(folder, 360, 640));
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(1900, 50, false)]
    [InlineData(2400, 50, true)]
    [InlineData(-440, 50, true)]
    [InlineData(-500, 50, false)]
    [InlineData(100, 1060, false)]
    [InlineData(100, -10, false)]
    public void Only_a_place_whose_title_strip_can_be_grabbed_on_some_screen_counts(int x, int y, bool onScreen)
    {
        var screens = new[] { (0, 0, 1920, 1080), (1920 + 600, 0, 1280, 1024) };
        Assert.Equal(onScreen, new WindowPlacement(x, y, 500, 900).IsOnScreen(screens, 1f));
    }

    [Fact]
    public void The_start_line_says_where_the_save_lives_and_which_server_is_used()
    {
        var line = DesktopHost.StartLine("/home/ann/.local/share/CatMerge", "http://127.0.0.1:5123", null);
        Assert.Equal("Cat Merge: save in /home/ann/.local/share/CatMerge/settings.json, game server http://127.0.0.1:5123", line);
        Assert.Contains("memory", DesktopHost.StartLine(null, "http://x", "midgame"), StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }
}
