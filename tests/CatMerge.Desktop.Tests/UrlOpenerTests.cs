using CatMerge.Platform.Seams;

namespace CatMerge.Desktop.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("\\\\server\\share\\run.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:help@catmerge.example?subject=Hi%20there&body=ID%3A%2012", true)]
    [InlineData("mailto:a@b.c", true)]
    [InlineData("mailto:a@b.c,victim@d.e", false)]
    [InlineData("mailto:a@b.c?subject=hi there", false)]
    [InlineData("mailto:a b@c.d", false)]
    [InlineData("mailto:@c.d", false)]
    [InlineData("mailto:a@@c.d", false)]
    [InlineData("mailto:a@c..d", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAndMailToOneAddressAreOpened(string url, bool opens) => Assert.Equal(opens, OpenableAddress.IsOpenable(url));
}
