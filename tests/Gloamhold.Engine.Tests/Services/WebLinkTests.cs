/*
 * Checks which addresses the web link service opens: only absolute http and https ones, in any
 * letter case, while other schemes, bare hosts, paths, empty text and addresses with a space or
 * line break are refused.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

namespace Gloamhold.Engine.Tests.Services;

public class WebLinkTests
{
    [Theory]
    [InlineData("https://example.org/gloamhold", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://Example.org/Page?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string url, bool opened)
    {
        var world = new GameWorld();
        var links = (RecordingWebLinks)world.Services.webLinks;
        Assert.Equal(opened, world.Services.webLinks.Open(url));
        // The recorded address must equal the input exactly, so an upper-case scheme is accepted
        // without being rewritten.
        Assert.Equal(opened ? [url] : [], links.opened);
        // A refusal is recorded once instead of being dropped silently.
        Assert.Equal(opened ? 0 : 1, links.refused.Count);
    }
}
