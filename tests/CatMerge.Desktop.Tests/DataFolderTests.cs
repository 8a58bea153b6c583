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

    [Fact]
    public void PrepareMakesTheFolderAndLeavesNothingBehind()
    {
        var root = Path.Combine(Path.GetTempPath(), "catmerge-datafolder-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = Path.Combine(root, "nested", "save");
            Assert.Null(DataFolder.Prepare(folder));
            Assert.True(Directory.Exists(folder));
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void PrepareSaysWhyAFolderCannotHoldTheSave()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.NotNull(DataFolder.Prepare(Path.Combine(file, "save")));
            Assert.NotNull(DataFolder.Prepare(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
