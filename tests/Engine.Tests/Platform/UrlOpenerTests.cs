/*
 * Checks that UrlOpener passes https and market addresses to its opener, while other schemes,
 * shell text and relative paths return false and open nothing.
 */
using DinoHaul.Engine.Platform;

namespace DinoHaul.Engine.Tests.Platform;

[Collection("UrlOpener")]
public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("market://details?id=com.dinohaul.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("relative/path", false)]
    public void Open_PassesOnlyAllowedAbsoluteAddresses(string url, bool allowed)
    {
        var opened = new List<string>();
        // Override is static, so the finally block resets it even when an assertion fails.
        UrlOpener.Override = opened.Add;
        try
        {
            Assert.Equal(allowed, UrlOpener.Open(url));
            Assert.Equal(allowed ? new[] { url } : Array.Empty<string>(), opened);
        }
        finally { UrlOpener.Override = null; }
    }
}
