using CatMerge.Server.Operations;

namespace CatMerge.Server.Tests;

public sealed class PasswordHashTests
{
    [Fact]
    public void AHashIsSaltedAndMatchesOnlyItsOwnPassword()
    {
        var first = PasswordHash.Make("a long password one");
        var again = PasswordHash.Make("a long password one");
        Assert.NotEqual(first, again);
        Assert.StartsWith("pbkdf2-sha256$600000$", first, StringComparison.Ordinal);
        Assert.True(PasswordHash.Matches("a long password one", first));
        Assert.True(PasswordHash.Matches("a long password one", again));
        Assert.False(PasswordHash.Matches("a long password one ", first));
        foreach (var broken in (string[])["", "plain", "pbkdf2-sha256$0$AA==$AA==", "md5$1$AA==$AA==", "pbkdf2-sha256$x$AA==$AA=="])
        {
            Assert.False(PasswordHash.Matches("anything", broken));
        }
    }
}
