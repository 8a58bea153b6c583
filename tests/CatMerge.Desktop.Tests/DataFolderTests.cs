using CatMerge.Desktop;

namespace CatMerge.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData(DataFolder.Platform.Linux, "/data/xdg", "/data/xdg/CatMerge")]
    [InlineData(DataFolder.Platform.Linux, null, "/home/ann/.local/share/CatMerge")]
    [InlineData(DataFolder.Platform.Linux, "", "/home/ann/.local/share/CatMerge")]
    [InlineData(DataFolder.Platform.Linux, "relative/dir", "/home/ann/.local/share/CatMerge")]
    [InlineData(DataFolder.Platform.MacOS, "/data/xdg", "/home/ann/Library/Application Support/CatMerge")]
    [InlineData(DataFolder.Platform.Windows, "/data/xdg", "/roaming/CatMerge")]
    public void EachPlatformHasItsPlace(DataFolder.Platform platform, string? xdgDataHome, string expected)
    {
        var folder = DataFolder.Resolve(platform, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/ann", "/roaming");
        Assert.Equal(expected, folder);
    }
}
